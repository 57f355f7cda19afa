using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Settings;

/// <summary>A setting with a few values in a row: the arrows step through them (round), the middle shows the one chosen.</summary>
public sealed class SettingChoice : Behaviour
{
    public Button Previous = null!;
    public Button Next = null!;
    public Button Middle = null!;
    public Text Label = null!;
    public int Count;
    public Func<int> Get = () => 0;
    public Action<int> Set = _ => { };
    public Func<int, string> ValueName = i => i.ToString();

    protected override void Awake()
    {
        Previous.OnClick.AddListener(() => Step(-1));
        Next.OnClick.AddListener(() => Step(1));
        Middle.OnClick.AddListener(() => Step(1));
    }

    protected override void OnEnable() => Show();

    // While the page shows: the value's name follows a language chosen beside it.
    protected override void Update() => Show();

    /// <summary>Moves the choice by some steps, round from the last to the first.</summary>
    public void Step(int by)
    {
        if (Count <= 0) return;
        Set(((Get() + by) % Count + Count) % Count);
        Show();
    }

    private void Show()
    {
        var name = ValueName(Get());
        if (name != Label.Value) Label.Value = name;
    }
}
