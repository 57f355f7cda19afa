namespace SmallHours.Platform.Animation;

/// <summary>The kind of value an animator parameter holds.</summary>
public enum AnimatorParameterType
{
    /// <summary>True or false.</summary>
    Bool,

    /// <summary>A 32-bit float.</summary>
    Float,

    /// <summary>A 32-bit integer.</summary>
    Int,

    /// <summary>A flag that stays set until a transition that needs it fires, or until it is reset.</summary>
    Trigger,
}
