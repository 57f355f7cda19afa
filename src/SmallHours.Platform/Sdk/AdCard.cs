using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Platform.Sdk;

/// <summary>The simulated networks' full-screen advert: a labelled card on a canvas above everything, with a close button.</summary>
public sealed class AdCard : Behaviour
{
    /// <summary>The sort order of the card's canvas: above every canvas of the game.</summary>
    public const int SortOrder = 30000;

    private static readonly Color Backdrop = new(0.06f, 0.06f, 0.08f, 1f);
    private static readonly Color Badge = new(0.98f, 0.82f, 0.25f, 1f);
    private static readonly Color Ink = new(0.1f, 0.08f, 0.02f, 1f);
    private static readonly Color Light = new(0.95f, 0.95f, 0.97f, 1f);
    private static readonly Color Muted = new(0.65f, 0.66f, 0.72f, 1f);
    private static readonly Color Action = new(0.25f, 0.55f, 0.95f, 1f);
    private static readonly Color CloseBack = new(1f, 1f, 1f, 0.18f);

    private Action<bool>? _closed;
    private Action? _clicked;
    private Text? _timer;
    private float _rewardAt;
    private bool _closedOnce;

    /// <summary>What kind of advert this card shows ("Interstitial", "Rewarded video", "App-open").</summary>
    public string Kind { get; private set; } = "";

    /// <summary>True once a rewarded card has been watched long enough to grant its reward (always true for other kinds).</summary>
    public bool Watched => _timer == null || Engine.Clock.UnscaledTime >= _rewardAt;

    /// <summary>Builds and shows a card; <paramref name="closed"/> gets whether it was watched to the end.</summary>
    public static AdCard Show(string kind, string network, float rewardSeconds, Action<bool> closed, Action? clicked)
    {
        var canvas = UiBuilder.Canvas("AdvertisementCard", SortOrder).NeedsPointer();
        Log.Info($"{kind} advert shown.");
        Engine.Current.Scenes.KeepAlive(canvas);
        var root = canvas.Transform;
        UiBuilder.Panel(root, "Backdrop", Backdrop, UiPlace.Fill);

        var badge = UiBuilder.Panel(root, "Badge", Badge, UiPlace.At(0f, 0f, 40, 40, 560, 96).WithPivot(0, 0));
        badge.GetComponent<Image>()!.Shape = ImageShape.RoundedRect;
        UiBuilder.Text(badge.Transform, "Label", "Advertisement", 52, Ink, TextAlign.Center, UiPlace.Fill);

        UiBuilder.Text(root, "Product", "Moonlit Cocoa", 120, Light, TextAlign.Center, UiPlace.At(0.5f, 0.5f, 0, -170, 1500, 170));
        UiBuilder.Text(root, "Pitch", "Warm milk, dark chocolate, a quiet house. Sleep well tonight.", 46, Light, TextAlign.Center,
            UiPlace.At(0.5f, 0.5f, 0, -20, 1500, 120));
        // The card says whether the player's answer lets the network choose it for them.
        var chosen = Engine.Current.GetSystem<SdkHost>().PersonalisedAds ? "chosen for you" : "not chosen for you";
        UiBuilder.Text(root, "Source", $"{kind} · {chosen} · simulated offline network \"{network}\"", 34, Muted, TextAlign.Center,
            UiPlace.At(0.5f, 0.5f, 0, 90, 1500, 70));

        var cardObject = canvas;
        var card = cardObject.AddComponent<AdCard>();
        card.Kind = kind;
        card._closed = closed;
        card._clicked = clicked;

        var cta = UiBuilder.Button(root, "AdLearnMore", "Learn more", UiPlace.At(0.5f, 1f, 0, -120, 560, 130), Action, Light, 50);
        cta.OnClick.AddListener(card.Click);

        var close = UiBuilder.IconButton(root, "AdClose", UiIcon.Close, UiPlace.At(1f, 0f, -40, 40, 130, 130), CloseBack, Light);
        close.OnClick.AddListener(card.Close);
        close.PressedByEscape();

        if (rewardSeconds > 0f)
        {
            card._rewardAt = Engine.Current.Clock.UnscaledTime + rewardSeconds;
            card._timer = UiBuilder.Text(root, "AdRewardTimer", "", 40, Badge, TextAlign.Center, UiPlace.At(0.5f, 1f, 0, -300, 1200, 70));
            card.Update();
        }
        return card;
    }

    /// <summary>The player tapped the advert itself.</summary>
    public void Click() => _clicked?.Invoke();

    /// <summary>The player closed the card: it goes and reports whether it was watched.</summary>
    public void Close()
    {
        if (_closedOnce) return;
        _closedOnce = true;
        var watched = Watched;
        Log.Info($"{Kind} advert closed.");
        Destroy(SceneObject);
        _closed?.Invoke(watched);
    }

    /// <summary>Takes the card away without a report (the SDK dropped the advert).</summary>
    public void Remove()
    {
        _closedOnce = true;
        Destroy(SceneObject);
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        if (_timer == null) return;
        // Real time: the game is paused behind the card.
        var left = _rewardAt - Engine.Clock.UnscaledTime;
        _timer.Value = left > 0f ? $"Reward in {MathF.Ceiling(left):0} s" : "Reward earned — you can close the advert";
    }
}
