using System.Numerics;
using SmallHours.Game.Ads;
using SmallHours.Platform.Core;
using SmallHours.Platform.Sdk;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Tests.Window;

/// <summary>Where the game's buttons sit in a 1280×720 window, worked out by the game's own layout in a headless run.</summary>
internal static class ScreenPoints
{
    private static Vector2 Centre(SceneObject widget)
    {
        var r = widget.GetComponent<UiRect>()!.ScreenRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>The centre of a widget of a scene, after an optional step that brings it on screen.</summary>
    public static Vector2 Of(string scene, string name, Action<GameHarness>? show = null)
    {
        using var game = GameHarness.Start(scene);
        game.Engine.Input.ScreenSize = new Vector2(1280, 720);
        show?.Invoke(game);
        game.Frames(1);
        return Centre(game.Find(name));
    }

    /// <summary>The close button of the simulated networks' full-screen advert.</summary>
    public static Vector2 AdvertClose() => Of("Menu", "AdvertisementCard/AdClose",
        _ => AdCard.Show("Interstitial", "test", 0f, _ => { }, null));

    /// <summary>The button of the ad controller's pause panel that ends an advert's pause.</summary>
    public static Vector2 AdvertPauseContinue() => Of("Menu", "PauseContinue", _ => AdsController.This!.MY_GamePause(true));
}
