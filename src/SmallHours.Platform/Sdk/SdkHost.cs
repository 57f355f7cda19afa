using SmallHours.Platform.Core;

namespace SmallHours.Platform.Sdk;

/// <summary>The engine's stand-ins for the outside SDKs, and the queue that hands their events to the game on the main thread.</summary>
public sealed class SdkHost : EngineSystem
{
    private readonly List<(float Due, Action Call)> _pending = new();
    private readonly List<Action> _due = new();
    private IAdMediation? _ads;
    private IAppOpenAdSdk? _appOpen;
    private ILocalisation? _localisation;
    private ITrackingConsent? _consent;

    // The texts bound to word ids hear of a language change through one handler on the package: a panel shown or
    // hidden in play (the lose screen, the pause menu) then joins or leaves a list, without a new delegate each time.
    private readonly List<LocalisedText> _texts = new(256);
    private readonly Action _refreshTexts;
    private ILocalisation? _heard;

    /// <summary>Creates the host; the SDKs themselves are made on first use.</summary>
    public SdkHost() => _refreshTexts = RefreshTexts;

    /// <summary>Whether the simulated advert networks ever fill a request (false: every load reports "no fill").</summary>
    public bool AdsFill { get; set; } = true;

    /// <summary>
    /// Whether the player lets the advert networks choose adverts for them: the game passes its consent answer on to
    /// every network here; false until the player allows it.
    /// </summary>
    public bool PersonalisedAds { get; set; }

    /// <summary>The ad-mediation SDK: banner, interstitial and rewarded video.</summary>
    public IAdMediation Ads
    {
        get => _ads ??= new OfflineAdMediation(this);
        set => _ads = value;
    }

    /// <summary>The app-open advert SDK.</summary>
    public IAppOpenAdSdk AppOpen
    {
        get => _appOpen ??= new OfflineAppOpenAds(this);
        set => _appOpen = value;
    }

    /// <summary>The localisation package.</summary>
    public ILocalisation Localisation
    {
        get => _localisation ??= new OfflineLocalisation(Engine.Prefs);
        set => _localisation = value;
    }

    /// <summary>The ad-tracking consent package.</summary>
    public ITrackingConsent Consent
    {
        get => _consent ??= new OfflineTrackingConsent();
        set => _consent = value;
    }

    internal void Listen(LocalisedText text, ILocalisation package)
    {
        if (!ReferenceEquals(_heard, package))
        {
            if (_heard != null) _heard.LanguageChanged -= _refreshTexts;
            _heard = package;
            package.LanguageChanged += _refreshTexts;
        }
        _texts.Add(text);
    }

    internal void StopListening(LocalisedText text) => _texts.Remove(text);

    private void RefreshTexts()
    {
        // To the count at the start: a text shown by another's refresh hears the next change.
        var count = _texts.Count;
        for (var i = 0; i < count && i < _texts.Count; i++) _texts[i].Refresh();
    }

    /// <summary>Seconds of real time since the engine started: the SDKs' own clock, which an advert pause does not stop.</summary>
    public float Now => Engine.Clock.UnscaledTime;

    /// <summary>The calls waiting for their moment.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>Runs a call on the main thread at the frame step at least the given real seconds from now.</summary>
    public void Post(float delaySeconds, Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _pending.Add((Now + MathF.Max(0f, delaySeconds), call));
    }

    /// <inheritdoc />
    protected internal override void AfterFrameTick(float delta)
    {
        if (_pending.Count == 0) return;
        var now = Now;
        for (var i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Due > now) continue;
            _due.Add(_pending[i].Call);
            _pending.RemoveAt(i--);
        }
        // Calls posted by these run at a later step, never inside this one.
        foreach (var call in _due)
        {
            try { call(); }
            catch (Exception e) { Engine.Log.Write(LogLevel.Error, $"{e.GetType().Name} in an SDK event handler: {e.Message}"); }
        }
        _due.Clear();
    }
}
