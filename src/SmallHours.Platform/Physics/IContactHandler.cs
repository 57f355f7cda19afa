namespace SmallHours.Platform.Physics;

/// <summary>Implemented by components that react when their object's solid collider starts touching another.</summary>
public interface IContactHandler
{
    /// <summary>A contact began; <see cref="Contact.Normal"/> points from the other collider toward this object.</summary>
    void OnContactBegin(Contact contact);
}
