using Platform;

namespace Managers;

/// <summary>The backdrop's two colours: two different colours of the level's picture, each halfway to white.</summary>
public static class BackdropColors
{
    /// <summary>Fades the backdrop to two colours of <paramref name="picture"/> and sets the tiles' gradient material to them.</summary>
    public static void Set(GameManager board, Picture picture)
    {
        var (lower, upper) = PickTwo(board.Engine, picture);
        lower = HalfwayFromWhite(lower);
        upper = HalfwayFromWhite(upper);
        board.gradientBackground.bottomColor.ColorTo("_Color", lower, 1.5f);
        board.gradientBackground.topColor.ColorTo("_Color", upper, 1.5f);
        board.spriteBgGradientMat.SetColor("_Color", lower);
        board.spriteBgGradientMat.SetColor("_Color2", upper);
    }

    /// <summary>
    /// Two different colours of the picture, each drawn at random; a picture of one colour has no
    /// second one, and then both are that colour.
    /// </summary>
    public static (Color first, Color second) PickTwo(Engine engine, Picture picture)
    {
        var first = Sample(engine, picture);
        var second = first;
        if (HasTwoColors(picture))
            while (second == first) second = Sample(engine, picture);
        return (first, second);
    }

    private static Color Sample(Engine engine, Picture picture)
    {
        float r1 = engine.Random.Range(0f, picture.Width), r2 = engine.Random.Range(0f, picture.Height);
        return picture.GetPixel((int)MathF.Floor(r1) + 1, (int)MathF.Floor(r2) + 1);
    }

    private static bool HasTwoColors(Picture picture)
    {
        var first = picture.GetPixel(0, 0);
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
                if (picture.GetPixel(x, y) != first) return true;
        return false;
    }

    private static Color HalfwayFromWhite(Color c) => new((1 + c.r) / 2, (1 + c.g) / 2, (1 + c.b) / 2, (1 + c.a) / 2);
}
