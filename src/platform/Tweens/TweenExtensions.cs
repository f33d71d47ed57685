/*
 * Starts animations of single properties by handing the TweenService a callback that blends from
 * the value read at the call to the target. The animated object itself is the key, so KillTweens
 * and CompleteTweens must be called on that same object: a tween made on a Transform is not found
 * through its GameObject. Starting a tween does not stop an earlier one on the same property; both
 * keep writing until they end.
 */
using System.Numerics;

namespace Platform;

/// <summary>
/// "To a target over a duration" animations, read from the current value now. Duration 0 is at once.
/// </summary>
public static class TweenExtensions
{
    public static Tween MoveTo(this Transform t, Vector3 target, float duration)
    {
        var from = t.Position;
        // The callback gets the eased progress k, with 1 meaning the target. With a duration of 0
        // or less, Start calls it with 1 before returning, so the tween comes back already
        // completed.
        return Tweens(t.GameObject).Start(t, t.GameObject, duration, k => t.Position = Vector3.Lerp(from, target, k));
    }

    public static Tween ScaleTo(this Transform t, Vector3 target, float duration)
    {
        var from = t.LocalScale;
        return Tweens(t.GameObject).Start(t, t.GameObject, duration, k => t.LocalScale = Vector3.Lerp(from, target, k));
    }

    public static Tween ScaleTo(this Transform t, float target, float duration) => t.ScaleTo(new Vector3(target), duration);

    public static Tween ColorTo(this Sprite s, Color target, float duration)
    {
        var from = s.Color;
        return Tweens(s.GameObject).Start(s, s.GameObject, duration, k => s.Color = Color.Lerp(from, target, k));
    }

    /// <summary>
    /// The whole colour is animated, not just alpha: red, green and blue are fixed at the call, so
    /// a change made to them meanwhile is overwritten at the next step.
    /// </summary>
    public static Tween FadeTo(this Sprite s, float alpha, float duration) => s.ColorTo(s.Color.WithAlpha(alpha), duration);

    public static Tween ColorTo(this Graphic g, Color target, float duration)
    {
        var from = g.Color;
        return Tweens(g.GameObject).Start(g, g.GameObject, duration, k => g.Color = Color.Lerp(from, target, k));
    }

    public static Tween FadeTo(this Graphic g, float alpha, float duration) => g.ColorTo(g.Color.WithAlpha(alpha), duration);

    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration)
    {
        float from = group.Alpha;
        // From 0.2 to 1, a k of 0.5 gives 0.2 + 0.8 * 0.5 = 0.6.
        return Tweens(group.GameObject).Start(group, group.GameObject, duration, k => group.Alpha = from + (alpha - from) * k);
    }

    public static Tween OrthoSizeTo(this Camera camera, float size, float duration)
    {
        float from = camera.OrthographicSize;
        return Tweens(camera.GameObject).Start(camera, camera.GameObject, duration, k => camera.OrthographicSize = from + (size - from) * k);
    }

    public static Tween AnchorPosTo(this RectTransform r, Vector2 target, float duration)
    {
        var from = r.AnchoredPosition;
        return Tweens(r.GameObject).Start(r, r.GameObject, duration, k => r.AnchoredPosition = Vector2.Lerp(from, target, k));
    }

    public static Tween AnchorXTo(this RectTransform r, float x, float duration)
    {
        float from = r.AnchoredPosition.X;
        // Y is read afresh at each step, not captured, so AnchorYTo can run on the same rectangle
        // at the same time without either undoing the other.
        return Tweens(r.GameObject).Start(r, r.GameObject, duration, k => r.AnchoredPosition = new Vector2(from + (x - from) * k, r.AnchoredPosition.Y));
    }

    public static Tween AnchorYTo(this RectTransform r, float y, float duration)
    {
        float from = r.AnchoredPosition.Y;
        return Tweens(r.GameObject).Start(r, r.GameObject, duration, k => r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, from + (y - from) * k));
    }

    public static Tween SizeTo(this RectTransform r, Vector2 target, float duration)
    {
        var from = r.SizeDelta;
        return Tweens(r.GameObject).Start(r, r.GameObject, duration, k => r.SizeDelta = Vector2.Lerp(from, target, k));
    }

    /// <summary>Animates a named colour property of a material (not tied to any object).</summary>
    public static Tween ColorTo(this Material m, string property, Color target, float duration)
    {
        var from = m.GetColor(property);
        // With a null owner, KillOwnedBy does not stop this tween when an object goes away; it
        // runs until it ends or is killed through the material. A material from Materials.Load is
        // shared, so its other users see the colour change too.
        return Engine.Current.Tweens.Start(m, null, duration, k => m.SetColor(property, Color.Lerp(from, target, k)));
    }

    /// <summary>Stops every animation of the target where it is (no completion callbacks).</summary>
    public static int KillTweens(this object target) => Engine.Current.Tweens.Kill(target);

    /// <summary>Brings every animation of the target to its end and runs its completion callbacks.</summary>
    public static int CompleteTweens(this object target) => Engine.Current.Tweens.Complete(target);

    /// <summary>
    /// Uses the engine the object belongs to, whereas the material and target-wide methods have no
    /// object to ask and use Engine.Current.
    /// </summary>
    private static TweenService Tweens(GameObject o) => o.Engine.Tweens;
}
