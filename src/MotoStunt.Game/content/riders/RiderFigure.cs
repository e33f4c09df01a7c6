using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Animation;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Level;
using MotoStunt.Game.Presentation;

namespace MotoStunt.Game.Content;

/// <summary>
/// The rider as the editor lays it out: a low-poly figure of sixteen bones (pelvis tagged "Pelvis", spine, chest,
/// helmeted head, upper and lower arms, hands, upper and lower legs, boots), each bone a scene object with its
/// ragdoll body, collider and joint, seated on the bike's body model and driven by a <see cref="RiderController"/>.
/// Mounting it also places the hand and foot markers on the bike, the crash ray's origin and the crash sound, and
/// gives the bike its <see cref="BikeAnimation"/>.
/// </summary>
public static class RiderFigure
{
    /// <summary>Layer of the bike and its rider: they never collide with each other, nor the rider's limbs among themselves.</summary>
    public const int PlayerLayer = 9;
    public const string PlayerLayerName = "Player";
    public const string RootName = "Rider";
    public const string PelvisTag = "Pelvis";

    /// <summary>The rider's seat on the body model: on the seat, behind the tank.</summary>
    public static readonly Vector3 SeatPosition = new(0f, 0.14f, -0.25f);

    public const float UpperArmLength = 0.34f, LowerArmLength = 0.32f, UpperLegLength = 0.43f, LowerLegLength = 0.43f;
    /// <summary>Where the feet rest on the body model (either side).</summary>
    public const float PegX = 0.24f, PegY = -0.22f, PegZ = -0.05f;

    /// <summary>Seats a rider of <paramref name="look"/> on the bike at <paramref name="bikeRoot"/> (built with its body model and handlebar).</summary>
    public static BikeAnimation Mount(SceneObject bikeRoot, RiderLook look)
    {
        var bike = bikeRoot.GetComponent<BikeControl>()!;
        var s = bike.bikeSetting;
        Layers.Define(PlayerLayer, PlayerLayerName);
        Physics.IgnoreLayerCollision(PlayerLayer, PlayerLayer);
        bikeRoot.Layer = PlayerLayer;
        var w = bike.bikeWheels.wheels;
        if (w.wheelFront != null) w.wheelFront.Layer = PlayerLayer;
        if (w.wheelBack != null) w.wheelBack.Layer = PlayerLayer;

        var rider = Build(s.MainBody!, look, out var pelvis);
        s.bikerMan = pelvis;

        // grips on the handlebar (they turn with it), pegs on the body model
        var ik = new IKPointsClass();
        var bar = s.bikeSteer!;
        ik.rightHand = Marker(bar, "RightHandIK", new Vector3(0.3f, BikeTemplates.HandlebarHeight, 0f), MathUtil.Euler(-70f, 0f, 0f));
        ik.leftHand = Marker(bar, "LeftHandIK", new Vector3(-0.3f, BikeTemplates.HandlebarHeight, 0f), MathUtil.Euler(-70f, 0f, 0f));
        // the pegs stand out beside the engine, ahead of the exhaust
        ik.rightFoot = Marker(s.MainBody!, "RightFootIK", new Vector3(PegX, PegY, PegZ), Quaternion.Identity);
        ik.leftFoot = Marker(s.MainBody!, "LeftFootIK", new Vector3(-PegX, PegY, PegZ), Quaternion.Identity);
        var steel = new Colour(0.7f, 0.7f, 0.75f);
        BikeTemplates.Part(s.MainBody!, "PegRight", new Vector3(PegX - 0.03f, PegY - 0.055f, PegZ), MeshShapes.Box(new Vector3(0.14f, 0.03f, 0.04f)), steel);
        BikeTemplates.Part(s.MainBody!, "PegLeft", new Vector3(-PegX + 0.03f, PegY - 0.055f, PegZ), MeshShapes.Box(new Vector3(0.14f, 0.03f, 0.04f)), steel);

        // the crash ray starts just ahead of the front tyre
        var eventPoint = BikeTemplates.Child(bikeRoot, "eventPoint", new Vector3(0f, -0.2f, 1.1f));
        var sound = BikeTemplates.Child(bikeRoot, "CrashSound", Vector3.Zero).AddComponent<SoundSource>();
        sound.Clip = BikeSoundSet.Crash;

        return bikeRoot.AddComponent(new BikeAnimation
        {
            myBike = bikeRoot,
            player = rider,
            eventPoint = eventPoint,
            crashSound = sound,
            IKPoints = ik,
            ikActive = true,
        });
    }

    static SceneObject Marker(SceneObject parent, string name, Vector3 at, Quaternion rotation)
    {
        var o = BikeTemplates.Child(parent, name, at);
        o.Transform.LocalRotation = rotation;
        return o;
    }

    /// <summary>Builds the figure on <paramref name="seat"/> at the seat pose; its root carries the animator.</summary>
    public static SceneObject Build(SceneObject seat, RiderLook look, out SceneObject pelvis)
    {
        var root = BikeTemplates.Child(seat, RootName, SeatPosition);
        root.Layer = PlayerLayer;
        var animator = root.AddComponent(new Animator { Controller = new RiderController() });

        var hips = Bone(animator, HumanBone.Hips, root, null, new Vector3(0f, 0.08f, 0f), 12f);
        hips.Tag = PelvisTag;
        Box(hips, new Vector3(0.3f, 0.16f, 0.2f), new Vector3(0f, 0.03f, 0f), look.Suit);
        var spine = Bone(animator, HumanBone.Spine, hips, hips, new Vector3(0f, 0.1f, 0f), 10f, swing: 25f, twist: 15f);
        Box(spine, new Vector3(0.28f, 0.2f, 0.17f), new Vector3(0f, 0.09f, 0f), look.Suit);
        var chest = Bone(animator, HumanBone.Chest, spine, spine, new Vector3(0f, 0.18f, 0f), 14f, swing: 20f, twist: 15f);
        Box(chest, new Vector3(0.36f, 0.3f, 0.2f), new Vector3(0f, 0.15f, 0f), look.Suit);
        BikeTemplates.Part(chest, "Number", new Vector3(0f, 0.17f, -0.101f), MeshShapes.Box(new Vector3(0.16f, 0.14f, 0.005f)), look.Trim);
        var head = Bone(animator, HumanBone.Head, chest, chest, new Vector3(0f, 0.32f, 0f), 5f, swing: 40f, twist: 45f);
        BikeTemplates.Part(head, "Helmet", new Vector3(0f, 0.14f, 0.01f), MeshShapes.Sphere(0.14f, 12, 8), look.Helmet);
        BikeTemplates.Part(head, "Visor", new Vector3(0f, 0.15f, 0.11f), MeshShapes.Box(new Vector3(0.2f, 0.07f, 0.06f)), look.Visor);
        var helmet = head.AddComponent<SphereCollider>();
        helmet.Radius = 0.14f;
        helmet.Center = new Vector3(0f, 0.14f, 0f);

        for (int side = -1; side <= 1; side += 2)
        {
            bool left = side < 0;
            var upperArm = Bone(animator, left ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm, chest, chest,
                new Vector3(0.21f * side, 0.27f, 0f), 2.5f, swing: 70f, twist: 40f);
            Limb(upperArm, UpperArmLength, 0.05f, look.Suit);
            var lowerArm = Bone(animator, left ? HumanBone.LeftLowerArm : HumanBone.RightLowerArm, upperArm, upperArm,
                new Vector3(0f, -UpperArmLength, 0f), 1.5f, hinge: true);
            // the glove covers the wrist: the sleeve stops short of it
            Limb(lowerArm, LowerArmLength - 0.05f, 0.045f, look.Suit);
            var hand = Bone(animator, left ? HumanBone.LeftHand : HumanBone.RightHand, lowerArm, null,
                new Vector3(0f, -LowerArmLength, 0f), 0f);
            Box(hand, new Vector3(0.08f, 0.1f, 0.06f), new Vector3(0f, -0.05f, 0f), look.Trim);

            var upperLeg = Bone(animator, left ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg, hips, hips,
                new Vector3(0.16f * side, -0.02f, 0f), 8f, swing: 60f, twist: 30f);
            Limb(upperLeg, UpperLegLength, 0.065f, look.Suit);
            var lowerLeg = Bone(animator, left ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg, upperLeg, upperLeg,
                new Vector3(0f, -UpperLegLength, 0f), 4f, hinge: true);
            Limb(lowerLeg, LowerLegLength, 0.05f, look.Suit);
            var foot = Bone(animator, left ? HumanBone.LeftFoot : HumanBone.RightFoot, lowerLeg, null,
                new Vector3(0f, -LowerLegLength, 0f), 0f);
            Box(foot, new Vector3(0.1f, 0.08f, 0.24f), new Vector3(0f, -0.03f, 0.06f), look.Trim);
        }
        pelvis = hips;
        return root;
    }

    /// <summary>
    /// A bone object under <paramref name="parent"/>; with a mass it gets a ragdoll body, and with
    /// <paramref name="jointTo"/> a joint to that bone's body.
    /// </summary>
    static SceneObject Bone(Animator animator, HumanBone role, SceneObject parent, SceneObject? jointTo, Vector3 at, float mass,
        float swing = 0f, float twist = 0f, bool hinge = false)
    {
        var o = BikeTemplates.Child(parent, role.ToString(), at);
        o.Layer = PlayerLayer;
        animator.SetBone(role, o.Transform);
        if (mass > 0f)
        {
            var rb = o.AddComponent(new RigidBody { Mass = mass, IsKinematic = true, AngularDrag = 3f });
            rb.Drag = 0.05f;
            if (jointTo != null)
                o.AddComponent(new RagdollJoint
                {
                    ConnectedBody = jointTo.GetComponent<RigidBody>(),
                    Axis = hinge ? Vector3.UnitX : Vector3.UnitY,
                    Hinge = hinge,
                    SwingLimit = swing,
                    TwistLimit = twist,
                    HingeMin = -70f,
                    HingeMax = 70f,
                });
        }
        return o;
    }

    /// <summary>A boxy part drawn on the bone, with a collider of the same size.</summary>
    static void Box(SceneObject bone, Vector3 size, Vector3 centre, Colour colour)
    {
        BikeTemplates.Part(bone, bone.Name + "Mesh", centre, MeshShapes.Box(size), colour);
        var c = bone.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = centre;
    }

    /// <summary>An arm or leg segment hanging along the bone's −y, drawn and collided as a box (a box lies still where a capsule rolls).</summary>
    static void Limb(SceneObject bone, float length, float radius, Colour colour)
    {
        var centre = new Vector3(0f, -length * 0.5f, 0f);
        var size = new Vector3(radius * 2f, length, radius * 2f);
        BikeTemplates.Part(bone, bone.Name + "Mesh", centre, MeshShapes.Box(size), colour);
        var c = bone.AddComponent<BoxCollider>();
        // a little shorter than the bone, so neighbouring boxes do not overlap at the joint
        c.Size = size - new Vector3(0f, radius, 0f);
        c.Center = centre;
    }
}
