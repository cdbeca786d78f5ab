/*
 * Places an object against one of nine points of the main camera's view, and gives the
 * user-interface camera a fixed aspect. The anchoring runs at Start and again whenever setAnchor
 * is called; nothing here follows a later camera move or canvas change. It turns screen pixels
 * into world units, so insets keep their pixel size at any orthographic size.
 */
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>Keeps a sprite at a corner, edge or the centre of an orthographic camera's view, inset by screen pixels.</summary>
public sealed class AnchorMultiResolution : Component
{
    /// <summary>
    /// The numbers carry the layout: value % 3 is the column, left to right, and value / 3 the row,
    /// top to bottom. Reordering the names would move every anchor.
    /// </summary>
    public enum ScreenAnchor { TopLeft = 0, TopCenter = 1, TopRight = 2, CenterLeft = 3, Center = 4, CenterRight = 5, BottomLeft = 6, BottomCenter = 7, BottomRight = 8 }

    public ScreenAnchor anchor = ScreenAnchor.Center;
    public float pixelInsetX, pixelInsetY;
    public float xTransform, yTransform;
    public float orthoSize = 1;
    public float pixelFactor = 1;
    public float screenX, screenY, privInsetX, privInsetY;
    public Transform? mainCamera;
    public bool viewOnUpdate = true;

    protected override void Start() => setAnchor();

    public void setAnchor()
    {
        screenX = engine.CanvasWidth;
        screenY = engine.CanvasHeight;
        var camera = Camera.main;
        if (camera == null)
        {
            engine.Log.Write(LogLevel.Warning, "Main Camera not found. \nThe camera must carry the tag \"MainCamera\", unless the ortho size is set by hand or the default 1 is wanted.");
            engine.Log.Write(LogLevel.Warning, "If you do not want to use the camera, check the script comments for more info.");
            return;
        }
        mainCamera = camera.transform;
        if (camera.orthographic) orthoSize = camera.orthographicSize;
        else engine.Log.Write(LogLevel.Warning, "Camera is not set to orthographic!");
        // World units per pixel: the orthographic size is half the view's height. With size 5 on a
        // 600 by 1000 canvas this is 0.01, so hw is 3 and hh is 5; TopRight with insets of 20
        // lands at (2.8, 4.8) from the camera.
        pixelFactor = orthoSize / (screenY * 0.5f);
        privInsetX = pixelInsetX * pixelFactor;
        privInsetY = pixelInsetY * pixelFactor;
        var hw = screenX * 0.5f * pixelFactor;
        var hh = screenY * 0.5f * pixelFactor;
        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        var x = column switch { 0 => privInsetX - hw, 1 => privInsetX, _ => hw - privInsetX };
        var y = row switch { 0 => hh - privInsetY, 1 => privInsetY, _ => privInsetY - hh };
        var c = mainCamera.position;
        // xTransform and yTransform are in world units, added unscaled; the object keeps its own
        // depth.
        transform.position = new Vector3(c.X + x + xTransform, c.Y + y + yTransform, transform.position.Z);
    }
}

/// <summary>Fixes the user-interface camera to a 3 : 5 portrait frame.</summary>
public sealed class CameraAdapt : Component
{
    public const float Aspect = 0.6f;

    public Camera? uiCamera;

    protected override void Awake()
    {
        if (uiCamera != null) uiCamera.aspect = Aspect;
    }
}
