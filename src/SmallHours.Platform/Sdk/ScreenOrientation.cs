namespace SmallHours.Platform.Sdk;

/// <summary>Which way the screen is held, as an app-open advert is cut for it.</summary>
public enum ScreenOrientation
{
    /// <summary>Wider than tall.</summary>
    Landscape,

    /// <summary>Taller than wide.</summary>
    Portrait,
}
