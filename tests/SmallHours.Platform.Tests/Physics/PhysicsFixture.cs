using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Platform.Tests.Physics;

/// <summary>Small scenes for the physics tests: boxes, bodies and a journal of the reports an object receives.</summary>
internal static class PhysicsFixture
{
    public const float Tick = 0.02f;

    public static Engine NewEngine() => new(new EngineOptions { Seed = 1, LogToConsole = false });

    public static BoxCollider Box(Engine e, string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var obj = new SceneObject(e, name) { Layer = layer };
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static RigidBody DynamicBox(Engine e, string name, Vector3 position, Vector3 size, bool kinematic = false)
    {
        var box = Box(e, name, position, size);
        var rb = box.SceneObject.AddComponent<RigidBody>();
        rb.IsKinematic = kinematic;
        return rb;
    }

    /// <summary>A floor whose top is at y = 0.</summary>
    public static BoxCollider Floor(Engine e) => Box(e, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));

    public static CharacterController Controller(Engine e, Vector3 position, float radius = 0.3f, float height = 1.8f)
    {
        var obj = new SceneObject(e, "Player") { Tag = "Player" };
        obj.Transform.Position = position;
        var cc = obj.AddComponent<CharacterController>();
        cc.Radius = radius;
        cc.Height = height;
        return cc;
    }

    /// <summary>Runs physics ticks, one frame per tick.</summary>
    public static void Ticks(this Engine e, int count) => e.Run(count, Tick);

    /// <summary>Moves a controller once per tick for the given ticks, as a physics-tick component would.</summary>
    public static void Walk(this Engine e, CharacterController cc, Vector3 velocity, int ticks)
    {
        var mover = cc.SceneObject.GetComponent<Mover>() ?? cc.SceneObject.AddComponent<Mover>();
        mover.Controller = cc;
        mover.Velocity = velocity;
        e.Ticks(ticks);
        mover.Velocity = Vector3.Zero;
    }
}

/// <summary>Moves its controller by a fixed velocity each physics tick, like the player's controller does.</summary>
internal sealed class Mover : Behaviour
{
    public CharacterController? Controller;
    public Vector3 Velocity;
    public CollisionFlags LastFlags;

    protected internal override void FixedUpdate()
    {
        if (Controller != null && Velocity != Vector3.Zero) LastFlags = Controller.Move(Velocity * Time.DeltaTime);
    }
}

/// <summary>Writes every trigger, contact and controller report its object receives, in order.</summary>
internal sealed class Journal : Behaviour, ITriggerHandler, IContactHandler, IControllerHitHandler
{
    public readonly List<string> Lines = new();
    public readonly List<Contact> Contacts = new();
    public readonly List<ControllerHit> Hits = new();
    public bool Throw { get; set; }

    public Action? OnEnter { get; set; }

    public void OnTriggerEnter(Collider other)
    {
        Note("enter " + other.Name);
        OnEnter?.Invoke();
    }

    public void OnTriggerStay(Collider other) => Note("stay " + other.Name);

    public void OnTriggerExit(Collider other) => Note("exit " + other.Name);

    public void OnContactBegin(Contact contact)
    {
        Contacts.Add(contact);
        Note("contact " + contact.Other.Name);
    }

    public void OnControllerColliderHit(ControllerHit hit)
    {
        Hits.Add(hit);
        Note("hit " + hit.Collider.Name);
    }

    /// <summary>The lines without repeated neighbours: "stay x" over ten ticks reads as one.</summary>
    public List<string> Collapsed()
    {
        var list = new List<string>();
        foreach (var l in Lines)
            if (list.Count == 0 || list[^1] != l) list.Add(l);
        return list;
    }

    private void Note(string line)
    {
        Lines.Add(line);
        if (Throw) throw new InvalidOperationException("handler fault");
    }
}
