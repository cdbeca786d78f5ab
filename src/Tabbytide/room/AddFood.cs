using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>The cats' food bowl: up to three portions, filled by a tap.</summary>
public sealed class AddFood : Component
{
    /// <summary>The three portion pictures.</summary>
    public GameObject?[] Food = new GameObject?[3];

    /// <summary>Shows portion i exactly when the bowl holds more than i.</summary>
    public void ChangeFoodState(int count)
    {
        for (var i = 0; i < Food.Length; i++) Food[i]?.SetActive(count >= i + 1);
    }
}
