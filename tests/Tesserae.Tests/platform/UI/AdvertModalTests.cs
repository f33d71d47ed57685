/*
 * Shows an interstitial advert over a wide window and checks its shade, its closing by the back
 * key, and that the game behind it hears no key meanwhile. Frames and keys go through the
 * harness's host, and a counting component stands for the game.
 */
using System.Numerics;
using Platform;

namespace Tesserae.Tests.platform.UI;

/// <summary>The advert card shares the modal layer: shade over the whole window, keys kept from the game.</summary>
public class AdvertModalTests
{
    private sealed class BackCounter : Component, IKeyHandler
    {
        public int Heard;
        /// <summary>
        /// The count rises for Back alone, and the comparison is then true, so the key counts as
        /// taken.
        /// </summary>
        public bool HandleKey(Key key) => key == Key.Back && ++Heard > 0;
    }

    [Fact]
    public void The_back_key_closes_an_interstitial_only_once_the_close_button_may_and_the_game_hears_no_key()
    {
        using var ui = new UiHarness(new Vector2(1600, 900));
        var game = ui.Engine.CreateObject("Game").AddComponent<BackCounter>();
        var adverts = new LocalAdverts(ui.Engine, [new AdvertCard("Tip", "Drag a tile.")], Scenes.AdvertCards.Look, loadSeconds: 0);
        ui.Host.Step();
        adverts.ShowInterstitial();
        ui.Host.Step();
        Assert.True(adverts.IsShowing);
        // In the margin left of the canvas: the shade over the window's black.
        var margin = ui.Host.Screenshot().GetPixel(3, 450);
        var shade = Scenes.AdvertCards.Look.Shade;
        // Over black, a translucent colour shows as its channels times its alpha.
        Assert.True(Distance(margin, new Color(shade.r * shade.a, shade.g * shade.a, shade.b * shade.a, 1)) < 0.02f, margin.ToString());

        ui.Host.PressKey(Key.Back);
        Assert.True(adverts.IsShowing);
        // The first Back came too early to close the card; after six seconds the same key does.
        ui.Host.StepSeconds(6);
        ui.Host.PressKey(Key.Back);
        Assert.False(adverts.IsShowing);
        Assert.Equal(0, game.Heard);
        ui.Host.PressKey(Key.Back);
        Assert.Equal(1, game.Heard);
    }

    private static float Distance(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);
}
