namespace Tabbytide.Platform;

/// <summary>
/// Lists lent for one walk and given back after it, so walking a tree that may change under the
/// walk (an object switched on, a copy woken) takes a copy of what it walks without making one
/// every time. A walk inside a walk simply takes another list.
/// </summary>
internal static class RentedLists<T>
{
    [ThreadStatic] private static Stack<List<T>>? free;

    public static List<T> Rent()
    {
        var stack = free;
        return stack != null && stack.Count > 0 ? stack.Pop() : new List<T>();
    }

    public static List<T> RentCopy(List<T> of)
    {
        var list = Rent();
        list.AddRange(of);
        return list;
    }

    public static void Return(List<T> list)
    {
        list.Clear();
        (free ??= new Stack<List<T>>()).Push(list);
    }
}

/// <summary>The live components of one type on an object, walked without a copy.</summary>
public readonly struct ComponentsOf<T> : IEnumerable<T> where T : class
{
    private readonly List<Component> components;

    internal ComponentsOf(List<Component> components) => this.components = components;

    public Enumerator GetEnumerator() => new(components);
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<T>
    {
        private readonly List<Component> components;
        private int index;
        private T? current;

        internal Enumerator(List<Component> components)
        {
            this.components = components;
            index = -1;
            current = null;
        }

        public readonly T Current => current!;
        readonly object System.Collections.IEnumerator.Current => current!;

        public bool MoveNext()
        {
            while (++index < components.Count)
            {
                var c = components[index];
                if (!c.IsDestroyed && c is T t)
                {
                    current = t;
                    return true;
                }
            }
            current = null;
            return false;
        }

        public void Reset()
        {
            index = -1;
            current = null;
        }

        public readonly void Dispose() { }
    }
}

/// <summary>
/// The live components of one type on an object and its children, depth first, as they stood
/// when the walk began; the list is lent for the walk and given back when it ends.
/// </summary>
public readonly struct ComponentsInChildren<T> : IEnumerable<T> where T : class
{
    private readonly GameObject root;
    private readonly bool includeInactive;

    internal ComponentsInChildren(GameObject root, bool includeInactive)
    {
        this.root = root;
        this.includeInactive = includeInactive;
    }

    public Enumerator GetEnumerator()
    {
        var list = RentedLists<T>.Rent();
        root.CollectInChildren(list, includeInactive);
        return new Enumerator(list);
    }

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<T>
    {
        private List<T>? list;
        private int index;

        internal Enumerator(List<T> list)
        {
            this.list = list;
            index = -1;
        }

        public readonly T Current => list![index];
        readonly object System.Collections.IEnumerator.Current => list![index];

        public bool MoveNext() => list != null && ++index < list.Count;

        public void Reset() => index = -1;

        public void Dispose()
        {
            if (list == null) return;
            RentedLists<T>.Return(list);
            list = null;
        }
    }
}
