namespace SmallHours.Platform.Sdk;

/// <summary>The user's answer about ad tracking.</summary>
public enum TrackingStatus
{
    /// <summary>Not asked yet.</summary>
    NotDetermined,

    /// <summary>The platform does not let the application ask.</summary>
    Restricted,

    /// <summary>The user said no.</summary>
    Denied,

    /// <summary>The user said yes.</summary>
    Authorized,
}
