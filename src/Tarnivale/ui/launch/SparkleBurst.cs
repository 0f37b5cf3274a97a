/*
 * Play restarts the burst from the centre: each direct child with a Shape is reset, then moved,
 * scaled and faded by tweens.
 */
using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Tweening;
using Tarnivale.Engine.UI;

namespace Tarnivale.UI;

// A short burst of stars around a counter: each child star pops out, drifts and fades.
public sealed class SparkleBurst : Behaviour
{
    public float duration = 0.6f;
    public float spread = 70;

    public int plays { get; private set; }

    public void Play()
    {
        plays++;
        GameObject.SetActive(true);
        var stars = GameObject.Children.Where(c => c.GetComponent<Shape>() != null).ToList();
        for (int i = 0; i < stars.Count; i++)
        {
            var star = stars[i];
            var rt = RectTransform.Of(star);
            var shape = star.GetComponent<Shape>()!;
            // Movement and fade still running from an earlier Play would overwrite the reset
            // below, so they are stopped first.
            Tweens.Kill(rt);
            Tweens.Kill(shape);
            // The stars share the full turn evenly: four stars go to 0, 90, 180 and 270 degrees.
            float angle = MathF.Tau * i / stars.Count;
            rt.AnchoredPosition = Vector2.Zero;
            star.Transform.LocalScale = new Vector3(0.2f);
            shape.Color = shape.Color.WithAlpha(1);
            rt.TweenAnchorPos(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * spread, duration).SetEase(Ease.OutQuad);
            star.Transform.TweenScale(1f, duration * 0.4f).SetEase(Ease.OutBack);
            shape.TweenFade(0, duration).SetEase(Ease.InQuad);
        }
    }
}
