using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.Engine.Tweening;

/// <summary>Tweens of the usual properties, with their component as target.</summary>
public static class TweenExtensions
{
    /// <summary>Moves a UI rectangle's local position (pivot relative to the parent's pivot).</summary>
    public static ValueTween<Vector2> TweenLocalMove(this RectTransform rt, Vector2 to, float duration) =>
        Tweens.To(() => rt.LocalPosition, v => rt.LocalPosition = v, to, duration, rt, rt.World);

    /// <summary>Moves a UI rectangle's local x.</summary>
    public static ValueTween<float> TweenLocalMoveX(this RectTransform rt, float to, float duration) =>
        Tweens.To(() => rt.LocalPosition.X, v => rt.LocalPosition = rt.LocalPosition with { X = v }, to, duration, rt, rt.World);

    /// <summary>Moves a UI rectangle's anchored position.</summary>
    public static ValueTween<Vector2> TweenAnchorPos(this RectTransform rt, Vector2 to, float duration) =>
        Tweens.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, to, duration, rt, rt.World);

    /// <summary>Resizes a UI rectangle (its size delta).</summary>
    public static ValueTween<Vector2> TweenSize(this RectTransform rt, Vector2 to, float duration) =>
        Tweens.To(() => rt.SizeDelta, v => rt.SizeDelta = v, to, duration, rt, rt.World);

    /// <summary>Moves a transform's local position.</summary>
    public static ValueTween<Vector3> TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, to, duration, t, t.World);

    /// <summary>Moves a transform's world position.</summary>
    public static ValueTween<Vector3> TweenMove(this Transform t, Vector3 to, float duration) =>
        Tweens.To(() => t.Position, v => t.Position = v, to, duration, t, t.World);

    /// <summary>Scales a transform (UI objects scale about their pivot).</summary>
    public static ValueTween<Vector3> TweenScale(this Transform t, Vector3 to, float duration) =>
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, to, duration, t, t.World);

    /// <summary>Scales a transform uniformly.</summary>
    public static ValueTween<Vector3> TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to), duration);

    /// <summary>Turns a transform to a local rotation (spherical blend, the short way round).</summary>
    public static ValueTween<Quaternion> TweenLocalRotation(this Transform t, Quaternion to, float duration) =>
        Tweens.To(() => t.LocalRotation, v => t.LocalRotation = v, to, duration, t, t.World);

    /// <summary>Turns a transform through local Euler angles in degrees, the long way when asked (a wheel spinning several turns).</summary>
    public static ValueTween<Vector3> TweenLocalEuler(this Transform t, Vector3 from, Vector3 to, float duration) =>
        Tweens.To(() => from, v => t.LocalEulerAngles = v, to, duration, t, t.World);

    /// <summary>Fades a canvas group's alpha.</summary>
    public static ValueTween<float> TweenFade(this CanvasGroup g, float to, float duration) =>
        Tweens.To(() => g.Alpha, v => g.Alpha = v, to, duration, g, g.World);

    /// <summary>Fades a graphic's alpha.</summary>
    public static ValueTween<float> TweenFade(this Graphic g, float to, float duration) =>
        Tweens.To(() => g.Color.A, v => g.Color = g.Color with { A = v }, to, duration, g, g.World);

    /// <summary>Changes a graphic's colour.</summary>
    public static ValueTween<Color> TweenColor(this Graphic g, Color to, float duration) =>
        Tweens.To(() => g.Color, v => g.Color = v, to, duration, g, g.World);
}
