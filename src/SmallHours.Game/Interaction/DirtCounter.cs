using SmallHours.Platform.Core;

namespace SmallHours.Game.Interaction;

/// <summary>Counts the loose debris of the escape tasks; two or more pieces turn every piece from "Dirt" to "DirtAlarm".</summary>
public sealed class DirtCounter : Behaviour
{
    public int DirtCount;
    public SceneObject[] Dirts = [];

    public void DirtPlus()
    {
        DirtCount++;
        if (DirtCount >= 2) Retag("Dirt", "DirtAlarm");
    }

    public void DirtMinus()
    {
        DirtCount--;
        if (DirtCount <= 1) Retag("DirtAlarm", "Dirt");
    }

    private void Retag(string from, string to)
    {
        Dirts = [.. Engine.FindAllWithTag(from)];
        foreach (var d in Dirts) d.Tag = to;
    }
}
