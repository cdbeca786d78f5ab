using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// Drives the map's bend: moves the bend in force towards its target by at most 0.04 a frame and
/// hands it to the renderers as the global vector "_Offset"; switched off, the world is flat again.
/// </summary>
public sealed class curverSetter : Component
{
    public const float StepPerFrame = 0.04f;
    public const float SwitchSeconds = 30f;

    public Vector4 curveOffsetValues;
    public Vector4 targetCurveVector;

    protected internal override void Update()
    {
        var d = targetCurveVector - curveOffsetValues;
        var length = d.Length();
        curveOffsetValues = length <= StepPerFrame ? targetCurveVector : curveOffsetValues + d * (StepPerFrame / length);
        Shader.SetGlobalVector(engine, Camera.CurveVector, curveOffsetValues);
    }

    protected override void OnDisable() => Shader.SetGlobalVector(engine, Camera.CurveVector, Vector4.Zero);

    // Both bends set the same vector (so once started they only keep calling each other).
    public void BendToRightCurve()
    {
        targetCurveVector = new Vector4(0, -18, 0, 0);
        Invoke(nameof(BendToLeftCurve), SwitchSeconds);
    }

    public void BendToLeftCurve()
    {
        targetCurveVector = new Vector4(0, -18, 0, 0);
        Invoke(nameof(BendToRightCurve), SwitchSeconds);
    }
}
