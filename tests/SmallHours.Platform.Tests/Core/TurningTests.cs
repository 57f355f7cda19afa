/*
 * Pins down the numeric rules of the Rotation helpers and of Color. Most tests are tables of
 * angles in degrees, where a row gives the input and the expected result, including edge cases
 * such as crossing 0, looking straight up and having no direction at all. Rotations are compared
 * through their Euler angles, through the angle between two of them, or by the way they carry the
 * forward vector +Z. The colour tests cover hex parsing, blending and scaling.
 */
using System.Numerics;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Tests.Core;

/// <summary>The turning helpers a character's facing leans on, and the colours scenes are written in.</summary>
public class TurningTests
{
    [Theory]
    [InlineData(10f, 50f, 15f, 25f)]
    [InlineData(10f, 20f, 15f, 20f)] // within a step: arrives
    [InlineData(350f, 10f, 5f, 355f)] // the short way round, across 0
    [InlineData(10f, 340f, 5f, 5f)]
    [InlineData(90f, 90f, 5f, 90f)]
    public void An_angle_moves_toward_its_target_by_at_most_a_step_the_short_way(float from, float to, float step, float expected)
    {
        // Both sides are wrapped, so the test accepts any equivalent form of the angle. From 350
        // to 10 the short way is +20, and a step of 5 gives 355; from 10 to 340 it is -30, which
        // gives 5.
        Assert.Equal(Rotation.Wrap360(expected), Rotation.Wrap360(Rotation.MoveTowardsAngle(from, to, step)), 3);
    }

    [Theory]
    [InlineData(0f, 90f, 30f, 30f)]
    [InlineData(0f, 90f, 120f, 90f)]
    [InlineData(0f, 0f, 10f, 0f)]
    public void A_rotation_turns_toward_another_by_at_most_its_step(float fromYaw, float toYaw, float step, float expectedYaw)
    {
        var turned = Rotation.RotateTowards(Rotation.Euler(0f, fromYaw, 0f), Rotation.Euler(0f, toYaw, 0f), step);
        Assert.Equal(expectedYaw, Rotation.ToEuler(turned).Y, 2);
        // The angle still to turn must equal what the step left over: from 0 to 90 with a step of
        // 30, that is 60. This also catches a turn that strays off the yaw axis.
        Assert.Equal(Math.Abs(toYaw - expectedYaw), Rotation.Angle(turned, Rotation.Euler(0f, toYaw, 0f)), 1);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 90f, 0f)]
    [InlineData(0f, 0f, -1f, 180f, 0f)]
    [InlineData(0f, 1f, 1f, 0f, 315f)] // up and ahead: the head tilts back
    [InlineData(0f, 0f, 0f, 0f, 0f)] // no direction: no turn
    [InlineData(0f, 1f, 0f, 0f, 270f)] // straight up still gives a rotation
    public void Looking_along_a_direction_faces_it(float x, float y, float z, float yaw, float pitch)
    {
        var look = Rotation.LookRotation(new Vector3(x, y, z));
        var e = Rotation.ToEuler(look);
        Assert.Equal(yaw, e.Y, 1);
        // Positive pitch looks down, so looking 45 degrees up reads as 315 and straight up as 270.
        Assert.Equal(pitch, e.X, 1);
        // A zero vector has no length to normalise, so the direction check is skipped for it and
        // the angles above are its whole test.
        if (x != 0f || y != 0f || z != 0f)
        {
            var f = Vector3.Transform(Vector3.UnitZ, look);
            Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(x, y, z)), f) < 1e-3f);
        }
    }

    [Theory]
    [InlineData(90f, 30f, 0f)]
    [InlineData(270f, 200f, 0f)]
    [InlineData(89.9f, 10f, 5f)]
    [InlineData(45f, 120f, 30f)]
    public void Angles_read_back_from_a_rotation_make_the_same_rotation_even_looking_straight_up_or_down(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        // At a pitch of 90 or 270, yaw and roll turn about the same line, so many angle triples
        // describe one rotation. The test therefore compares the rebuilt rotations and not the
        // angles.
        Assert.True(Rotation.Angle(q, Rotation.Euler(Rotation.ToEuler(q))) < 0.05f, Rotation.ToEuler(q).ToString());
    }

    [Theory]
    [InlineData(370f, 10f, 10f)]
    [InlineData(-90f, 270f, -90f)]
    [InlineData(720f, 0f, 0f)]
    [InlineData(190f, 190f, -170f)]
    public void Angles_wrap_into_a_full_turn_and_a_half_turn_either_side(float degrees, float in360, float in180)
    {
        Assert.Equal(in360, Rotation.Wrap360(degrees), 3);
        Assert.Equal(in180, Rotation.Wrap180(degrees), 3);
    }

    [Fact]
    public void A_turn_about_an_axis_carries_forward_round_it()
    {
        // The axis has length 2 on purpose: its length must not change the turn.
        var f = Vector3.Transform(Vector3.UnitZ, Rotation.AngleAxis(90f, new Vector3(0f, 2f, 0f)));
        Assert.True(Vector3.Distance(Vector3.UnitX, f) < 1e-4f, f.ToString());
    }

    [Theory]
    [InlineData("#FF8000", 1f, 128f / 255f, 0f, 1f)]
    [InlineData("20408080", 32f / 255f, 64f / 255f, 128f / 255f, 128f / 255f)]
    public void A_colour_written_in_hex_reads_its_channels(string hex, float r, float g, float b, float a)
    {
        // Six digits leave alpha at 1, while eight digits give alpha in the last pair. The leading
        // # is optional, and 80 in hex is 128 of 255.
        var c = Color.FromHex(hex);
        Assert.Equal((r, g, b, a), (c.R, c.G, c.B, c.A));
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    public void A_blend_between_two_colours_stays_between_them(float t, float expected)
    {
        var c = Color.Lerp(new Color(0.2f, 0.2f, 0.2f, 0.2f), new Color(0.6f, 0.6f, 0.6f, 0.6f), t);
        // The expected factor is t held between 0 and 1, so t = 3 gives 0.6 and t = -1 gives 0.2.
        var e = 0.2f + 0.4f * expected;
        Assert.Equal(e, c.R, 4);
        Assert.Equal(e, c.G, 4);
        Assert.Equal(e, c.B, 4);
        Assert.Equal(e, c.A, 4);
        // Scaled multiplies red, green and blue but keeps alpha at 0.7.
        Assert.Equal(new Color(0.5f, 0.25f, 0.2f, 0.7f), new Color(1f, 0.5f, 0.4f, 0.7f).Scaled(0.5f));
        Assert.Equal(0.3f, Color.Black.WithAlpha(0.3f).A);
    }
}
