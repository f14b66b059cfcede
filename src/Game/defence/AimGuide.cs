using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Defence;

/// <summary>
/// Shows the manned weapon's aim in the world: a row of beads along the path the next ball or arrow will
/// take from where it leaves, under gravity. The beads fill with gold from the weapon outwards as the
/// charge builds, so the charge reads at the weapon too. Hidden while neither weapon is manned.
/// </summary>
public sealed class AimGuide : Component
{
    /// <summary>Seconds of flight between two beads of the trebuchet's and of the ballista's guide.</summary>
    public const float BallBeadSeconds = 0.09f;
    public const float ArrowBeadSeconds = 0.05f;

    /// <summary>The guide stops below this height, the field's ground.</summary>
    public const float GroundY = 0f;

    public static readonly Color ChargedColor = new(255, 205, 70, 235);
    public static readonly Color EmptyColor = new(235, 235, 245, 170);

    public Trebuchet? trebuchet;
    public Ballista? ballista;

    /// <summary>Mass of a thrown ball and of one arrow, in kilograms; the launch speed follows from them.</summary>
    public float ballMass = 1f;
    public float arrowMass = 0.05f;

    /// <summary>Launch force factor of the ballista's arrows, applied for one physics step.</summary>
    public float arrowForce = 35f;

    /// <summary>The beads, in flight order.</summary>
    public SpriteRenderer[] beads = Array.Empty<SpriteRenderer>();

    /// <summary>The beads shown now; 0 while no weapon is manned.</summary>
    public int ShownBeads { get; private set; }

    /// <summary>The charge of the manned weapon, 0..1.</summary>
    public float Charge { get; private set; }

    /// <summary>Runs after the frame's movement: the beads follow the aim of the weapon the miner stands at.</summary>
    protected override void LateUpdate()
    {
        if (trebuchet is { IsAlive: true, _inTrebuchetPlace: true, SpoonAim: { } spoon })
        {
            var velocity = Rotate(new Vector2(0f, trebuchet._power / ballMass), spoon.Rotation);
            Charge = trebuchet.chargeDuration > 0 ? trebuchet.I / trebuchet.chargeDuration : 0f;
            Trace(spoon.Position, velocity, BallBeadSeconds);
        }
        else if (ballista is { IsAlive: true, _inBallistaPlace: true, arrowStart: { } start })
        {
            var velocity = Rotate(new Vector2(arrowForce * Time.FixedDeltaTime / arrowMass, 0f), start.Rotation);
            Charge = ballista.ChargeCounter / 100f;
            Trace(start.Position, velocity, ArrowBeadSeconds);
        }
        else
        {
            Charge = 0f;
            Show(0);
        }
    }

    private void Trace(Vector3 origin, Vector2 velocity, float step)
    {
        var gravity = Engine.Physics.Gravity;
        var shown = 0;
        for (var i = 0; i < beads.Length; i++)
        {
            var t = (i + 1) * step;
            var point = new Vector2(origin.X, origin.Y) + velocity * t + 0.5f * gravity * t * t;
            if (point.Y < GroundY)
            {
                break;
            }
            var bead = beads[i];
            bead.Transform.Position = new Vector3(point, 0f);
            bead.Color = (i + 0.5f) / beads.Length <= Charge ? ChargedColor : EmptyColor;
            shown++;
        }
        Show(shown);
    }

    private void Show(int count)
    {
        ShownBeads = count;
        for (var i = 0; i < beads.Length; i++)
        {
            var visible = i < count;
            if (beads[i].Enabled != visible)
            {
                beads[i].Enabled = visible;
            }
        }
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
