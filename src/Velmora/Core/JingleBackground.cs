using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Rendering;

namespace Velmora.Jingle;

/// <summary>
/// Stretches the intro's background picture over the view of the first camera under its parent (the parent
/// itself included). The picture is authored two world units on a side, so this scale fills the whole view.
/// </summary>
public class JingleBackground : Component
{
    protected override void OnCreate()
    {
        var camera = Owner.Parent?.GetComponentInDescendants<Camera>(includeInactive: true);
        if (camera is null || GetComponent<Transform>() is not { } transform)
            return;
        transform.LocalScale = new Vector3(camera.OrthographicSize * camera.Aspect, camera.OrthographicSize, 0f);
    }
}
