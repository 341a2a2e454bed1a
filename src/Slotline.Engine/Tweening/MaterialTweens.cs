namespace Slotline.Engine;

/// <summary>Colour and fade tweens of a material (glowing markers, fading ghosts).</summary>
public static class MaterialTweens
{
    public static Tweener<Color> TweenColor(this Material material, Color to, float duration) =>
        Tween.To(() => material.Color, c => material.Color = c, to, duration).SetTarget(material);

    /// <summary>Tweens only the alpha of the material's colour.</summary>
    public static Tweener<float> TweenFade(this Material material, float alpha, float duration) =>
        Tween.To(() => material.Color.A, a => material.Color = material.Color.WithAlpha(a), alpha, duration).SetTarget(material);

    public static Tweener<Color> TweenEmission(this Material material, Color to, float duration) =>
        Tween.To(() => material.Emission, c => material.Emission = c, to, duration).SetTarget(material);

    public static int KillTweens(this Material material, bool complete = false) => Tween.Kill(material, complete);
}
