/*
 * Turns a subclass's shapes and poses into one skinned GLB file. Write builds the near mesh and,
 * where there is one, the far mesh, then hands them over with the skeleton and the clips. Meshes,
 * skeleton and clips meet only through the numbers of Joint, which serve as bone indices in all
 * three. Subclasses draw in a soldier's units, and Scale is applied here to the meshes, the pivots
 * and the movement of the hips. The helpers for bodies and limbs work through the mesh's current
 * Bone and leave it changed, so the order of calls matters.
 */
using System.Numerics;
using Sample.Art.Models;

namespace Sample.Art.Figures;

/// <summary>
/// A big-headed figure that faces +z. All are modelled at a soldier's size, about 1.6 units tall, and share a skeleton and a way of moving.
/// </summary>
/// <param name="side">The colour of the figure's side.</param>
internal abstract class Figure(int side)
{
    protected const int Skin = 0xf6c79b;
    protected const int Steel = 0xc9d3de;
    protected const int Iron = 0x6d7684;
    protected const int Gold = 0xf5c542;
    protected const int Leather = 0x7a4a2a;
    protected const int Wood = 0xa9713a;
    protected const int Ink = 0x2a2230;
    protected const int Ivory = 0xfaf3e0;

    // The texts of an attack's events: the blow lands, and the motion is over.
    private const string HitEvent = "2";
    private const string EndEvent = "1";

    protected int Side => side;

    /// <summary>
    /// Whatever is a position must be multiplied by this once: Model does it for meshes, Skeleton
    /// for pivots, Clip and Gait for the hips' shift. Angles need no scaling.
    /// </summary>
    protected virtual float Scale => 1;

    protected virtual Vector3 Shoulder => new(0.32f, 0.84f, 0);

    protected virtual Vector3 Hand => new(0.37f, 0.52f, 0);

    /// <summary>The pose at ease, which every clip starts from.</summary>
    protected abstract Stance Ready { get; }

    public void Write(string file)
    {
        List<MeshBuilder> meshes = [Model("Body", Build)];
        // A figure that doesn't override BuildFar gets an empty mesh here, and the file then holds
        // the body alone.
        if (Model("Far", BuildFar) is { Indices.Count: > 0 } far)
        {
            meshes.Add(far);
        }

        GlbWriter.WriteSkinned(file, [.. meshes], Skeleton(), Clips());
    }

    protected abstract void Build(MeshBuilder mesh);

    /// <summary>Builds the coarser mesh for distant units, if the figure has one.</summary>
    protected virtual void BuildFar(MeshBuilder mesh)
    {
    }

    protected abstract ModelClip[] Clips();

    /// <summary>Adds a right limb to one joint and its mirror image to the other.</summary>
    protected static void Pair(MeshBuilder mesh, Joint right, Joint left, Action add)
    {
        // Bone is read as shapes are added. The first pass of the mirrored action works on the
        // right joint and then switches to the left, so the reflected pass lands there. This
        // relies on the unreflected pass coming first, and it leaves Bone on the left joint
        // afterwards.
        mesh.Bone = (int)right;
        mesh.Mirrored(() =>
        {
            add();
            mesh.Bone = (int)left;
        });
    }

    /// <summary>Adds what a hand holds, around the grip.</summary>
    protected void InHand(MeshBuilder mesh, Joint hand, Action add)
    {
        mesh.Bone = (int)hand;
        // The frame's origin is the grip, so the action draws around zero. For the left hand only
        // the place is mirrored, not the shapes.
        using (mesh.At(hand == Joint.HandL ? Left(Hand) : Hand))
        {
            add();
        }
    }

    /// <summary>
    /// Leaves Bone on Head, so a caller can add a hat straight away.
    /// </summary>
    protected void AddBody(MeshBuilder mesh, int tunic, int sleeves, int trousers)
    {
        Pair(mesh, Joint.LegR, Joint.LegL, () =>
        {
            mesh.Rod(new(0.13f, 0.45f, 0), new(0.13f, 0.1f, 0), 0.11f, 0.085f, trousers);
            mesh.Box(new(0.13f, 0.07f, 0.04f), new(0.19f, 0.14f, 0.3f), Leather, taper: 0.8f);
        });
        Pair(mesh, Joint.ArmR, Joint.ArmL, () =>
        {
            // Starts slightly inwards of and above the default shoulder pivot, so the sleeve sinks
            // into the trunk. Only Z follows an overridden Shoulder.
            mesh.Rod(Shoulder with { X = 0.29f, Y = 0.89f }, Hand, 0.1f, 0.07f, sleeves);
            mesh.Ball(Hand, new(0.09f), Skin, sides: 5, bands: 3);
        });

        mesh.Bone = (int)Joint.Chest;
        using (mesh.At(Vector3.Zero, scale: new(1, 1, 0.8f)))
        {
            mesh.Lathe(Vector3.Zero, 8, tunic, (0.32f, 0.33f), (0.25f, 0.56f), (0.29f, 0.82f), (0.16f, 0.96f));
            mesh.Lathe(Vector3.Zero, 8, Leather, (0.28f, 0.51f), (0.275f, 0.6f));
        }

        // Outside the flattened frame. Its front is at z = 0.23, just past the belt, whose radius
        // of 0.28 shrinks to 0.224 in depth.
        mesh.Box(new(0, 0.555f, 0.21f), new(0.11f, 0.11f, 0.04f), Gold);

        mesh.Bone = (int)Joint.Head;
        mesh.Lathe(Vector3.Zero, 8, Skin, (0.17f, 0.92f), (0.28f, 1.02f), (0.28f, 1.26f), (0.15f, 1.38f));
        mesh.Mirrored(() => mesh.Face(Ink, new(0.05f, 1.09f, 0.264f), new(0.105f, 1.09f, 0.264f), new(0.105f, 1.19f, 0.264f), new(0.05f, 1.19f, 0.264f)));
        mesh.Box(new(0, 1.08f, 0.275f), new(0.06f, 0.06f, 0.06f), MeshBuilder.Shade(Skin, 0.92f), taper: 0.6f);
    }

    /// <summary>
    /// Uses the same joints as AddBody, so the same clips move it. Legs run down to y = 0 because
    /// there are no boots, and Bone again ends on Head.
    /// </summary>
    protected void AddFarBody(MeshBuilder mesh, int tunic, int sleeves, int trousers)
    {
        Pair(mesh, Joint.LegR, Joint.LegL, () => mesh.Rod(new(0.13f, 0.45f, 0), new(0.13f, 0, 0), 0.14f, 0.12f, trousers, sides: 3));
        Pair(mesh, Joint.ArmR, Joint.ArmL, () => mesh.Rod(Shoulder, Hand, 0.12f, 0.09f, sleeves, sides: 3));
        mesh.Bone = (int)Joint.Chest;
        mesh.Box(new(0, 0.64f, 0), new(0.56f, 0.62f, 0.44f), tunic, taper: 0.85f);
        mesh.Bone = (int)Joint.Head;
        mesh.Box(new(0, 1.1f, 0), new(0.46f, 0.34f, 0.46f), Skin);
    }

    /// <summary>A clip that eases from key to key. Keys stand at shares of its length, from 0 to 1.</summary>
    protected ModelClip Clip(string name, float seconds, bool loops, params (float At, Stance Stance)[] keys) =>
        new(name, seconds, loops, (bone, share) =>
        {
            // Finds the first key at or after the share, and the one before it. Max covers share
            // 0, where the first key itself matches. Keys must rise from 0 to 1 and number at
            // least two. In an attack, share 0.4 lies between the keys at 0.38 and 0.5, so t is
            // 0.02 / 0.12, about 0.17.
            var next = Math.Max(1, Array.FindIndex(keys, key => key.At >= share));
            var (from, to) = (keys[next - 1], keys[next]);
            var t = (share - from.At) / (to.At - from.At);
            // Smoothstep: the speed is zero at both ends, so the motion comes to rest at each key.
            // That 0.17 becomes about 0.07, while 0.5 stays 0.5.
            t = t * t * (3 - (2 * t));
            var joint = (Joint)bone;
            // Only the hips are moved; the other joints turn and are carried along by their
            // parents.
            var shift = joint == Joint.Hips ? Vector3.Lerp(from.Stance.Shift, to.Stance.Shift, t) * Scale : Vector3.Zero;
            // Angles are blended number by number, without taking the shorter way round: -170 to
            // -72 passes through -121.
            return (shift, Vector3.Lerp(from.Stance[joint], to.Stance[joint], t));
        });

    /// <summary>
    /// The middle pose is an offset from Ready, so it suits any figure, and equal first and last
    /// keys hide the loop's seam.
    /// </summary>
    protected ModelClip Stand() => Clip("stand", 1.6f, true, (0, Ready), (0.5f, Ready with
    {
        Shift = new(0, -0.02f, 0),
        Chest = Ready.Chest + new Vector3(3, 0, 0),
        Head = Ready.Head + new Vector3(2, 6, 0),
        ArmL = Ready.ArmL + new Vector3(-4, 0, -3),
        ArmR = Ready.ArmR + new Vector3(-4, 0, 3),
    }), (1, Ready));

    /// <param name="stride">How far the legs swing, in degrees.</param>
    protected ModelClip Gait(string name, float seconds, float stride) => new(name, seconds, true, (bone, share) =>
    {
        // One full sine wave per cycle, so the end meets the start. With a stride of 48, share
        // 0.25 gives 48: the left leg is back, the right leg forward, and the arms swing against
        // the legs.
        var swing = MathF.Sin(share * MathF.Tau) * stride;
        // The body bobs twice per cycle: with a stride of 48 it is 0.048 up as the legs pass and
        // 0.048 down at full stretch. The stride is a divisor and must not be zero. Leg angles
        // replace those of Ready, while the rest is added to it.
        var stance = Ready with
        {
            Shift = new(0, (0.5f - MathF.Abs(swing / stride)) * stride * 0.002f, 0),
            Chest = Ready.Chest + new Vector3(stride * 0.2f, swing * 0.2f, 0),
            Head = Ready.Head - new Vector3(stride * 0.15f, swing * 0.15f, 0),
            ArmL = Ready.ArmL + new Vector3(-swing * 0.5f, 0, 0),
            ArmR = Ready.ArmR + new Vector3(swing * 0.6f, 0, 0),
            LegL = new(swing, 0, 0),
            LegR = new(-swing, 0, 0),
        };
        return (bone == (int)Joint.Hips ? stance.Shift * Scale : Vector3.Zero, stance[(Joint)bone]);
    });

    /// <summary>
    /// Repeated keys hold a pose: the wind-up from 0.3 to 0.38, the blow from 0.5 to 0.66. The hit
    /// event is timed to the key at 0.5, so the two must change together. For 0.8 seconds the
    /// events come at 0.4 and 0.73; the length must exceed 0.14 for the end to follow the hit.
    /// </summary>
    protected ModelClip Attack(float seconds, Stance windUp, Stance blow) =>
        Clip("attack", seconds, false, (0, Ready), (0.3f, windUp), (0.38f, windUp), (0.5f, blow), (0.66f, blow), (1, Ready)) with
        {
            Events = [(seconds * 0.5f, HitEvent), (seconds - 0.07f, EndEvent)],
        };

    protected ModelClip Die(float seconds)
    {
        var struck = Ready with { Shift = new(0, 0.1f, -0.12f), Hips = new(-22, 0, 0), Head = new(-20, 0, 0), ArmL = new(-60, 0, -45), ArmR = new(-60, 0, 45), LegR = new(-30, 0, 0) };
        // Not based on Ready, so joints left out are at zero and figures lie alike. Hips turns the
        // whole body onto its back, and the shift lowers the hips from 0.45 to 0.22.
        var lying = new Stance
        {
            Shift = new(0, -0.23f, -0.4f),
            Hips = new(-86, 0, 0),
            Head = new(0, 30, 0),
            ArmL = new(10, 0, -65),
            HandL = new(0, 0, 0),
            ArmR = new(10, 0, 55),
            HandR = new(75, 0, 0),
            LegL = new(12, 0, -14),
            LegR = new(12, 0, 18),
        };
        // The same pose 0.08 higher with the legs kicked up, between two keys of lying, which
        // makes the body rebound once.
        var bounce = lying with { Shift = lying.Shift with { Y = -0.15f }, LegL = new(-30, 0, -14), LegR = new(-40, 0, 18) };
        return Clip("die", seconds, false, (0, Ready), (0.22f, struck), (0.55f, lying), (0.72f, bounce), (1, lying));
    }

    protected ModelClip Win(float seconds)
    {
        // The left hand turns back by as much as its arm is raised, 145 against -145, which keeps
        // a held thing from tipping over. The clip ends on this pose rather than on Ready.
        var cheer = Ready with { Head = new(-12, 0, 0), ArmL = new(-145, 0, -35), HandL = new(145, 0, 0), ArmR = new(-150, 0, 30), HandR = new(70, 0, 0) };
        var crouch = cheer with { Shift = new(0, -0.05f, 0), Chest = new(10, 0, 0), ArmL = new(-105, 0, -25), HandL = new(105, 0, 0), ArmR = new(-105, 0, 25), HandR = new(30, 0, 0) };
        var leap = cheer with { Shift = new(0, 0.32f, 0), LegL = new(0, 0, -20), LegR = new(0, 0, 20) };
        return Clip("win", seconds, false, (0, Ready), (0.15f, crouch), (0.33f, leap), (0.5f, crouch), (0.68f, leap), (0.85f, crouch), (1, cheer));
    }

    private static Vector3 Left(Vector3 right) => right with { X = -right.X };

    private MeshBuilder Model(string name, Action<MeshBuilder> build)
    {
        var mesh = new MeshBuilder(name);
        // The scale must be in force while the shapes are added, so the build runs inside this
        // frame.
        using (mesh.At(Vector3.Zero, scale: new Vector3(Scale)))
        {
            build(mesh);
        }

        return mesh;
    }

    private ModelBone[] Skeleton()
    {
        // The root has no parent and gets -1. Pivots are measured from the figure's origin, not
        // from the parent, just like the mesh's coordinates.
        ModelBone Bone(Joint joint, Joint? parent, Vector3 pivot) => new(joint.ToString(), (int?)parent ?? -1, pivot * Scale);

        // Must keep the order of Joint, since its values are used as indices for parents, mesh
        // bones and clips.
        return
        [
            Bone(Joint.Hips, null, new(0, 0.45f, 0)),
            Bone(Joint.Chest, Joint.Hips, new(0, 0.48f, 0)),
            Bone(Joint.Head, Joint.Chest, new(0, 0.94f, 0)),
            Bone(Joint.ArmL, Joint.Chest, Left(Shoulder)),
            Bone(Joint.HandL, Joint.ArmL, Left(Hand)),
            Bone(Joint.ArmR, Joint.Chest, Shoulder),
            Bone(Joint.HandR, Joint.ArmR, Hand),
            Bone(Joint.LegL, Joint.Hips, new(-0.13f, 0.42f, 0)),
            Bone(Joint.LegR, Joint.Hips, new(0.13f, 0.42f, 0)),
        ];
    }
}
