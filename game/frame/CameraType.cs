namespace Tollivan;

/// <summary>How the camera focus treats its target while a request is shown.</summary>
public enum CameraType
{
    /// <summary>The look point follows the moving target.</summary>
    AI = 0,
    /// <summary>The look point stays where the target was when the request started.</summary>
    UI3d = 1,
}
