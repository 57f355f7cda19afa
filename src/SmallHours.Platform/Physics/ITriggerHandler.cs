namespace SmallHours.Platform.Physics;

/// <summary>Implemented by components that react to colliders entering, staying in and leaving trigger volumes.</summary>
public interface ITriggerHandler
{
    /// <summary>The other collider started to overlap; sent on the first physics tick of the overlap.</summary>
    void OnTriggerEnter(Collider other);

    /// <summary>The other collider is still overlapping; sent on every later physics tick of the overlap.</summary>
    void OnTriggerStay(Collider other);

    /// <summary>The other collider stopped overlapping, was switched off or its object was hidden.</summary>
    void OnTriggerExit(Collider other);
}
