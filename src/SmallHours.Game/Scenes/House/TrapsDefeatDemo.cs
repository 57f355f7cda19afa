using SmallHours.Platform.Core;

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// A look at the nanny's defeat for checking it in the window: with SMALLHOURS_DEMO=defeat in the environment, the
/// night starts with her anger one keypad-plus press (20) short of full, so holding that key defeats her at once.
/// </summary>
public static class TrapsDefeatDemo
{
    /// <summary>Sets the nanny's anger just short of full when the environment asks for the demo.</summary>
    public static void AddIfAsked(Engine engine)
    {
        if (Environment.GetEnvironmentVariable(EscapeRouteDemo.Variable) != "defeat") return;
        var nanny = engine.FindWithTag("Enemy")!.GetComponent<Player.Nanny>()!;
        nanny.AngryCount = nanny.MaxAngryHP - 20f;
    }
}
