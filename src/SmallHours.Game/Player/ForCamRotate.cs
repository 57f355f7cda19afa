using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Player;

/// <summary>The touch look: the look area's drag turns the body left and right and tilts the camera pivot.</summary>
[LooksUp(LookUp.Name, "FirstPersonCharacter")]
public sealed class ForCamRotate : Behaviour
{
    public SceneObject? SliderSens;
    public SceneObject? Target;
    public float MoveSpeed;
    public float _mouseSensivity;
    public float _RotatingX;
    public float _RotatingY;
    public Rotation_Panel rotatingPanel = null!;
    public float TiltMax;
    public float TiltMin;
    public SceneObject Pivot = null!;
    public bool Hanged;
    public SceneObject? HangedPivot;
    public bool Swinged;

    // The heading this component last gave the body, to tell a turn made by someone else since.
    private float? _yawSet;

    protected override void Awake()
    {
        rotatingPanel = Engine.FindObjectOfType<Rotation_Panel>()!;
        Pivot = Engine.Find("FirstPersonCharacter")!;
        if (!Hanged) _RotatingY = -Transform.EulerAngles.Y;
    }

    protected override void Update()
    {
        if (_mouseSensivity == 0f) return;

        // The yaw of the previous frame's drag, unless something else (a cutscene, a capture) has turned the
        // body since: that heading is kept and the next drag continues from it.
        if (Hanged)
        {
            Transform.LocalRotation = Rotation.Euler(0f, _RotatingY, 0f);
            _yawSet = null;
        }
        else
        {
            var yaw = Transform.EulerAngles.Y;
            if (_yawSet is { } set && MathF.Abs(Rotation.Wrap180(yaw - set)) > 0.01f) _RotatingY = -yaw;
            Transform.Rotation = Rotation.Euler(0f, -_RotatingY, 0f);
            _yawSet = Transform.EulerAngles.Y;
        }

        if (rotatingPanel.isDragging)
        {
            var angle = rotatingPanel.MY_GetAngle();
            var s = _mouseSensivity / 100f;
            _RotatingX = Math.Clamp(_RotatingX - angle.Y * s, -TiltMin, TiltMax);
            if (Hanged) _RotatingY = Math.Clamp(_RotatingY + angle.X * s, -40f, 40f);
            else _RotatingY -= angle.X * s;
            Pivot.Transform.LocalRotation = Rotation.Euler(_RotatingX, 0f, 0f);
        }
        else if (!Hanged)
        {
            // Turns made by others (a cutscene, the capture) carry over into the next drag.
            _RotatingY = -Transform.EulerAngles.Y;
        }

        if (SliderSens != null) _mouseSensivity = SliderSens.GetComponent<Slider>()!.Value;
    }

    public void FollowTarget(float deltaTime)
    {
        if (Target == null) return;
        var t = Math.Clamp(MoveSpeed * deltaTime, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, Target.Transform.Position, t);
    }
}
