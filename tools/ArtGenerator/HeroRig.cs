/*
 * Builds JSON text by hand from tables of bones, slots and sprite placements and from poses
 * composed in code, then writes it below a content folder. Write is the entry point: it prints the
 * tables, asks Clips for the animations, passes each one to WriteClip, and finally calls WriteSkin
 * for the override files. Poses are rotation offsets layered with Pose.With and reflected with
 * Pose.Mirror, so most left-hand clips come from right-hand data. Names tie the parts together: a
 * pose must use the bone and slot names of the tables, and an attachment name must be a key under
 * its slot in the default skin. The static poses are shared, so they are combined through copies
 * and not edited.
 */
using System.Globalization;
using System.Text;

namespace Fenwid.Tools.Art;

/// <summary>
/// Writes the hero's skeleton (content/skeletons/hero.json: bones, slots, the default skin over the hero atlas,
/// every animation the animation plan plays) and the skin records (content/records/Hero/Skins). Units are the
/// figure's: the soles at 0, the top of the head near 2.3; the hero's template scales the figure to its body.
/// Bones of limbs point along the limb; their pictures hang from the joint.
/// </summary>
public static class HeroRig
{
    private const float Ppu = 128f;

    /// <summary>
    /// x, y and rotation are relative to the parent, with x running along the parent bone and
    /// degrees counter-clockwise. A null parent marks the root.
    /// </summary>
    private sealed record Bone(string name, string? parent, float x, float y, float rotation, float length);

    /// <summary>
    /// Parents come before their children, and this order is also the order of bones in the clips.
    /// Rotations add up down the chain: the hip's 90 turns the torso upwards, and a thigh's 180 on
    /// top gives 270, straight down. A child joint sits at its parent's length, so the forearm's x
    /// of 0.33 repeats the upper arm's length and the two must change together. A negative local y
    /// on the torso or hip lands on the figure's right, at positive x.
    /// </summary>
    private static readonly Bone[] Bones =
    {
        new("root", null, 0f, 0f, 0f, 0f),
        new("hip", "root", 0f, 0.87f, 90f, 0.2f),
        new("torso", "hip", 0f, 0f, 0f, 0.66f),
        new("head", "torso", 0.72f, 0.02f, 0f, 0.5f),
        new("l_upperArm", "torso", 0.63f, 0.2f, 170f, 0.33f),
        new("l_foreArm", "l_upperArm", 0.33f, 0f, 0f, 0.375f),
        new("l_hand", "l_foreArm", 0.375f, 0f, 0f, 0f),
        new("r_upperArm", "torso", 0.63f, -0.24f, -170f, 0.33f),
        new("r_foreArm", "r_upperArm", 0.33f, 0f, 0f, 0.375f),
        new("r_hand", "r_foreArm", 0.375f, 0f, 0f, 0f),
        new("l_thigh", "hip", 0f, 0.1f, 180f, 0.34f),
        new("l_shin", "l_thigh", 0.34f, 0f, 0f, 0.45f),
        new("r_thigh", "hip", 0f, -0.12f, 180f, 0.34f),
        new("r_shin", "r_thigh", 0.34f, 0f, 0f, 0.45f),
    };

    /// <summary>
    /// attachment is the skin key shown in the setup pose, not a sprite name. White is the default
    /// tint and is left out of the JSON.
    /// </summary>
    private sealed record Slot(string name, string bone, string? attachment, string color = "#ffffff");

    /// <summary>Back to front: the left arm and leg behind, the right arm in front.</summary>
    private static readonly Slot[] Slots =
    {
        new("L_UpperArm", "l_upperArm", "upperArm", "#c9d3d0"),
        new("L_ForeArm", "l_foreArm", "forearm", "#c9d3d0"),
        new("L_Gun", "l_hand", "pistol_left", "#d5dcda"),
        new("L_Thigh", "l_thigh", "thigh", "#c9d3d0"),
        new("L_Shin", "l_shin", "shin", "#c9d3d0"),
        new("R_Thigh", "r_thigh", "thigh"),
        new("R_Shin", "r_shin", "shin"),
        new("Torso", "torso", "torso"),
        new("Lf_Hair", "head", "hairTuft"),
        new("Head", "head", "head"),
        new("Rt_hair", "head", "bandTail"),
        new("R_UpperArm", "r_upperArm", "upperArm"),
        new("R_ForeArm", "r_foreArm", "forearm"),
        new("R_Gun", "r_hand", "pistol"),
    };

    /// <summary>Where a picture sits in its bone: limbs hang from the joint (turned a quarter), the body and head stand on theirs.</summary>
    private sealed record Placement(string slot, string key, string sprite, float x, float y, float rotation);

    /// <summary>
    /// The rotation cancels the bone's heading so the picture ends upright: the torso points at 90
    /// and takes -90, a thigh points at 270 and takes 90, a full turn. Both gun slots hold both
    /// pistol keys because the aim clips switch either hand between them. A key may appear only
    /// once per slot, since it becomes a JSON property name. DesertSkin repeats these offsets for
    /// the pictures it replaces, so a moved joint picture must be moved there too.
    /// </summary>
    private static readonly Placement[] DefaultSkin =
    {
        new("L_UpperArm", "upperArm", "hero#upperArm", 0f, 0f, 90f),
        new("L_ForeArm", "forearm", "hero#forearm", 0f, 0f, 90f),
        new("L_Gun", "pistol", "hero#pistol", 0f, -0.103f, 0f),
        new("L_Gun", "pistol_left", "hero#pistol_left", 0f, 0.103f, 0f),
        new("L_Thigh", "thigh", "hero#thigh", 0f, 0f, 90f),
        new("L_Shin", "shin", "hero#shin", 0f, 0f, 90f),
        new("R_Thigh", "thigh", "hero#thigh", 0f, 0f, 90f),
        new("R_Shin", "shin", "hero#shin", 0f, 0f, 90f),
        new("Torso", "torso", "hero#torso", 0.375f, 0f, -90f),
        new("Lf_Hair", "hairTuft", "hero#hairTuft", 0.36f, 0.3f, -90f),
        new("Head", "head", "hero#head_bare", 0f, 0f, -90f),
        new("Rt_hair", "bandTail", "hero#bandTail", 0.36f, -0.31f, -90f),
        new("R_UpperArm", "upperArm", "hero#upperArm", 0f, 0f, 90f),
        new("R_ForeArm", "forearm", "hero#forearm", 0f, 0f, 90f),
        new("R_Gun", "pistol", "hero#pistol", 0f, -0.103f, 0f),
        new("R_Gun", "pistol_left", "hero#pistol_left", 0f, 0.103f, 0f),
    };

    /// <summary>The sand jacket and teal band: the body pictures replaced in place.</summary>
    private static readonly Placement[] DesertSkin =
    {
        new("Head", "head", "hero#head_desert_bare", 0f, 0f, -90f),
        new("Rt_hair", "bandTail", "hero#bandTail_desert", 0.36f, -0.31f, -90f),
        new("Torso", "torso", "hero#torso_desert", 0.375f, 0f, -90f),
        new("L_UpperArm", "upperArm", "hero#upperArm_desert", 0f, 0f, 90f),
        new("L_ForeArm", "forearm", "hero#forearm_desert", 0f, 0f, 90f),
        new("R_UpperArm", "upperArm", "hero#upperArm_desert", 0f, 0f, 90f),
        new("R_ForeArm", "forearm", "hero#forearm_desert", 0f, 0f, 90f),
    };

    /// <summary>The sub-machine guns in both hands.</summary>
    private static readonly Placement[] UziSkin =
    {
        new("R_Gun", "pistol", "hero#uzi", 0f, 0f, 0f),
        new("R_Gun", "pistol_left", "hero#uzi_left", 0f, 0f, 0f),
        new("L_Gun", "pistol", "hero#uzi", 0f, 0f, 0f),
        new("L_Gun", "pistol_left", "hero#uzi_left", 0f, 0f, 0f),
    };

    // ---- poses: rotation offsets from the setup pose (degrees), the hip's move, the guns' pictures ----

    private sealed class Pose
    {
        /// <summary>
        /// Degrees added to the bone's setup rotation. A missing bone gets no key, which differs
        /// from a bone held at 0.
        /// </summary>
        public readonly Dictionary<string, float> rotate = new();
        /// <summary>
        /// Null means the pose has no say about the hip, while (0, 0) writes a key that brings it
        /// back to its setup place.
        /// </summary>
        public (float x, float y)? hip;
        /// <summary>
        /// Slot name to attachment key. A null value is written as JSON null, while a missing slot
        /// writes nothing.
        /// </summary>
        public readonly Dictionary<string, string?> attach = new();

        /// <summary>
        /// R, Hip and A change this pose and return it for chaining. Use them on a fresh P(),
        /// because calling one on a shared pose such as Rest would alter every clip built from it
        /// afterwards.
        /// </summary>
        public Pose R(string bone, float degrees) { rotate[bone] = degrees; return this; }
        public Pose Hip(float x, float y) { hip = (x, y); return this; }
        public Pose A(string slot, string? name) { attach[slot] = name; return this; }

        /// <summary>
        /// Layers other over this pose and leaves both untouched. Entries in other win and the rest
        /// stay: Crouch sets r_upperArm to 16 over the 4 of Rest, but keeps its r_foreArm of 40.
        /// </summary>
        public Pose With(Pose other)
        {
            var p = Copy();
            foreach (var (k, v) in other.rotate) p.rotate[k] = v;
            // The move is replaced whole, x and y together, not added: jump_end puts -0.16 in
            // place of Crouch's -0.2.
            if (other.hip is not null) p.hip = other.hip;
            foreach (var (k, v) in other.attach) p.attach[k] = v;
            return p;
        }

        /// <summary>
        /// Gives the copy its own dictionaries, so later changes to it can't reach the source pose.
        /// </summary>
        public Pose Copy()
        {
            var p = new Pose { hip = hip };
            foreach (var (k, v) in rotate) p.rotate[k] = v;
            foreach (var (k, v) in attach) p.attach[k] = v;
            return p;
        }

        /// <summary>The pose seen in a mirror: left and right swap, turns and sideways moves change sign.</summary>
        public Pose Mirror()
        {
            // SlideRight's r_thigh of 62 becomes l_thigh at -62, its hip x of -0.04 becomes 0.04,
            // and "pistol" in R_Gun becomes "pistol_left" in L_Gun. Torso and head keep their
            // names and only change sign.
            var p = new Pose();
            foreach (var (k, v) in rotate) p.rotate[Swap(k)] = -v;
            if (hip is { } h) p.hip = (-h.x, h.y);
            foreach (var (k, v) in attach) p.attach[Swap(k)] = v is null ? null : v == "pistol" ? "pistol_left" : v == "pistol_left" ? "pistol" : v;
            return p;
        }

        /// <summary>
        /// Bones use lower-case prefixes and slots upper-case ones, so both are tested with case
        /// kept. Names without such a prefix pass through, including "Lf_Hair" and "Rt_hair", whose
        /// second letter is not an underscore.
        /// </summary>
        private static string Swap(string name) =>
            name.StartsWith("r_", StringComparison.Ordinal) ? "l_" + name[2..] :
            name.StartsWith("l_", StringComparison.Ordinal) ? "r_" + name[2..] :
            name.StartsWith("R_", StringComparison.Ordinal) ? "L_" + name[2..] :
            name.StartsWith("L_", StringComparison.Ordinal) ? "R_" + name[2..] : name;
    }

    private static Pose P() => new();

    /// <summary>Standing: forearms bent out, guns pointing down and away from the body.</summary>
    private static readonly Pose Rest = P().Hip(0f, 0f)
        .R("torso", 0f).R("head", 0f)
        .R("r_upperArm", 4f).R("r_foreArm", 40f).R("l_upperArm", -4f).R("l_foreArm", -40f)
        .R("r_thigh", 6f).R("r_shin", -4f).R("l_thigh", -6f).R("l_shin", 4f)
        .A("R_Gun", "pistol").A("L_Gun", "pistol_left");

    /// <summary>
    /// Static fields are initialised in textual order, so Rest must stay above this and the other
    /// poses built on it; otherwise With would be called on null. The bent legs and the hip move
    /// belong together: the right leg's reach falls from 0.79 to about 0.57 and the left's to about
    /// 0.63, so a hip drop of 0.2 keeps the feet near the floor.
    /// </summary>
    private static readonly Pose Crouch = Rest.With(P().Hip(0f, -0.2f)
        .R("torso", -8f).R("head", 6f)
        .R("r_upperArm", 16f).R("l_upperArm", -10f)
        .R("r_thigh", 48f).R("r_shin", -88f).R("l_thigh", 34f).R("l_shin", -74f));

    /// <summary>
    /// Shin offsets add to the thigh's: 38 and then -62 leaves the right shin 24 degrees behind
    /// vertical, which gives the bent knee.
    /// </summary>
    private static readonly Pose Rise = Rest.With(P().Hip(0f, 0.02f)
        .R("torso", 3f).R("head", -3f)
        .R("r_upperArm", 30f).R("r_foreArm", 25f).R("l_upperArm", -30f).R("l_foreArm", -25f)
        .R("r_thigh", 38f).R("r_shin", -62f).R("l_thigh", 8f).R("l_shin", -18f));

    /// <summary>
    /// Rest's hip and gun entries are carried over here as in the other poses built on it, so clips
    /// made of these poses key the same bones and slots.
    /// </summary>
    private static readonly Pose Drop = Rest.With(P().Hip(0f, 0f)
        .R("torso", -3f).R("head", 4f)
        .R("r_upperArm", 70f).R("r_foreArm", 30f).R("l_upperArm", -70f).R("l_foreArm", -30f)
        .R("r_thigh", 20f).R("r_shin", -14f).R("l_thigh", -14f).R("l_shin", -34f));

    /// <summary>Sliding to the right: low, leaning back, the front leg reaching along the floor.</summary>
    private static readonly Pose SlideRight = Rest.With(P().Hip(-0.04f, -0.26f)
        .R("torso", 12f).R("head", -8f)
        .R("r_upperArm", 28f).R("r_foreArm", 30f).R("l_upperArm", 34f).R("l_foreArm", -20f)
        .R("r_thigh", 62f).R("r_shin", -18f).R("l_thigh", -22f).R("l_shin", -64f));

    /// <summary>Stuck to a wall on the right: the right hand grips high, the right knee braces against it.</summary>
    private static readonly Pose HangRight = Rest.With(P().Hip(0.04f, 0f)
        .R("torso", -6f).R("head", 4f)
        .R("r_upperArm", 150f).R("r_foreArm", 18f)
        .R("r_thigh", 70f).R("r_shin", -100f).R("l_thigh", 16f).R("l_shin", -28f));

    /// <summary>Sliding down a rope on the right: the right hand up on the rope, legs drawn together.</summary>
    private static readonly Pose SlipRopeRight = Rest.With(P().Hip(0.02f, 0f)
        .R("torso", -4f).R("head", 2f)
        .R("r_upperArm", 166f).R("r_foreArm", 6f)
        .R("r_thigh", 26f).R("r_shin", -42f).R("l_thigh", 14f).R("l_shin", -12f));

    /// <summary>
    /// time is in seconds from the clip's start. Keys are written in array order without sorting,
    /// so list them by rising time.
    /// </summary>
    private sealed record Key(float time, Pose pose);

    /// <summary>
    /// extra names an event fired at time 0. A duration of 0 means none is written to the JSON.
    /// </summary>
    private sealed record Clip(string name, Key[] keys, string? extra = null, float duration = 0f);

    private static List<Clip> Clips()
    {
        // Only the hip, torso, head and upper arms differ from Rest, so the legs and forearms stay
        // still through the breath.
        var breathe = Rest.With(P().Hip(0f, -0.018f).R("torso", 1.6f).R("head", -2.4f).R("r_upperArm", 7f).R("l_upperArm", -7f));
        // Clips that follow each other share their meeting pose: slide_right_start ends on the
        // SlideRight that the duration clip holds and the end clip starts from, and jump_move_down
        // starts on the Rise that jump_move_up ends with. "ideal" and the hang clips finish on
        // their first pose, so repeating them shows no jump. Change a shared pose in its field
        // rather than in one clip.
        var clips = new List<Clip>
        {
            new("ideal", new[] { new Key(0f, Rest), new Key(0.8f, breathe), new Key(1.6f, Rest) }),
            new("jump_start", new[] { new Key(0f, Rest), new Key(0.3f, Crouch) }),
            new("jump_move_up", new[] { new Key(0f, Rise.With(P().R("r_thigh", 30f))), new Key(0.25f, Rise) }),
            new("jump_move_down", new[] { new Key(0f, Rise), new Key(0.3f, Drop) }),
            new("jump_end", new[] { new Key(0f, Crouch.With(P().Hip(0f, -0.16f))), new Key(0.3f, Rest) }),
            new("slide_right_start", new[] { new Key(0f, Rest), new Key(0.1f, SlideRight) }),
            new("slide_right_duration", new[] { new Key(0f, SlideRight) }),
            new("slide_right_end", new[] { new Key(0f, SlideRight), new Key(0.2f, Rest) }),
            new("slide_left_start", new[] { new Key(0f, Rest), new Key(0.1f, SlideRight.Mirror()) }),
            new("slide_left_duration", new[] { new Key(0f, SlideRight.Mirror()) }),
            new("slide_left_end", new[] { new Key(0f, SlideRight.Mirror()), new Key(0.2f, Rest) }),
            new("hang_right", new[] { new Key(0f, HangRight), new Key(0.9f, HangRight.With(P().R("l_thigh", 22f).R("head", 6f))), new Key(1.8f, HangRight) }),
            new("hang_left", new[] { new Key(0f, HangRight.Mirror()), new Key(0.9f, HangRight.With(P().R("l_thigh", 22f).R("head", 6f)).Mirror()), new Key(1.8f, HangRight.Mirror()) }),
            new("slipRope_right", new[] { new Key(0f, SlipRopeRight) }),
            new("slipRope_left", new[] { new Key(0f, SlipRopeRight.Mirror()) }),
        };

        // Aims: the arm straight, from pointing down (bottom) round the side it aims at to pointing up (top), so
        // weighing bottom and top by the aim angle turns the gun through that side.
        Pose Arm(string side, float upper, string gun) => P().R($"{side}_upperArm", upper).R($"{side}_foreArm", 0f).A(side == "r" ? "R_Gun" : "L_Gun", gun);
        // The right upper arm's setup heading is 90 - 170 = -80 with the torso upright. Adding -10
        // gives -90, straight down, and adding 170 gives 90, straight up, so halfway the arm is at
        // 0 and points right.
        clips.Add(new("aim_rightHand_right_bot", new[] { new Key(0f, Arm("r", -10f, "pistol")) }));
        clips.Add(new("aim_rightHand_right_top", new[] { new Key(0f, Arm("r", 170f, "pistol")) }));
        clips.Add(new("aim_rightHand_left_bot", new[] { new Key(0f, Arm("r", -10f, "pistol_left")) }));
        // -190 ends in the same direction as 170, one full turn apart, but blending from -10
        // passes through -100, a heading of -180, so the arm swings round the left. Replacing it
        // with 170 would send the arm round the right.
        clips.Add(new("aim_rightHand_left_top", new[] { new Key(0f, Arm("r", -190f, "pistol_left")) }));
        // The left arm's setup heading is 90 + 170 = 260, so 10 points it down at 270 and -170
        // points it up at 90, passing left at 180. The right-hand side pair uses 190 instead,
        // reaching 450 by way of 360.
        clips.Add(new("aim_leftHand_left_bot", new[] { new Key(0f, Arm("l", 10f, "pistol_left")) }));
        clips.Add(new("aim_leftHand_left_top", new[] { new Key(0f, Arm("l", -170f, "pistol_left")) }));
        clips.Add(new("aim_leftHand_right_bot", new[] { new Key(0f, Arm("l", 10f, "pistol")) }));
        clips.Add(new("aim_leftHand_right_top", new[] { new Key(0f, Arm("l", 190f, "pistol")) }));

        // Shots (played additively): a kick of the arm and the "shot" event at the start (the gun hand
        // shows its muzzle flash and tracer then).
        foreach (var (name, side) in new[] { ("shoot_rightHand", "r"), ("shoot_leftHand", "l") })
        {
            // Flips the kick for the left arm, whose outward turns are negative. The keys start
            // and end at 0, so the added motion leaves no offset behind, and no gun picture is
            // keyed, which leaves that choice to the aim.
            float s = side == "r" ? 1f : -1f;
            clips.Add(new(name, new[]
            {
                new Key(0f, P().R($"{side}_upperArm", 0f).R($"{side}_foreArm", 0f)),
                new Key(0.04f, P().R($"{side}_upperArm", 7f * s).R($"{side}_foreArm", 10f * s)),
                new Key(0.2f, P().R($"{side}_upperArm", 0f).R($"{side}_foreArm", 0f)),
            }, extra: "shot", duration: 0.2f));
        }
        // Shivers: the body rocks back from the side it shoots at (the plan starts them 0.075 s in).
        clips.Add(new("rightShoot_shiver", new[]
        {
            new Key(0f, P().R("torso", 0f).R("head", 0f)), new Key(0.075f, P().R("torso", 0f).R("head", 0f)),
            new Key(0.13f, P().R("torso", 6f).R("head", -3f)), new Key(0.24f, P().R("torso", -1.5f).R("head", 1f)),
            new Key(0.36f, P().R("torso", 0f).R("head", 0f)),
        }));
        // The reflection of the right-hand shiver: torso and head change sign, so the lean peaks
        // at 0.13 s towards the right. The two zero keys up to 0.075 s hold the body still, and
        // the small opposite swing at 0.24 s settles it before 0.36 s.
        clips.Add(new("leftShoot_shiver", new[]
        {
            new Key(0f, P().R("torso", 0f).R("head", 0f)), new Key(0.075f, P().R("torso", 0f).R("head", 0f)),
            new Key(0.13f, P().R("torso", -6f).R("head", 3f)), new Key(0.24f, P().R("torso", 1.5f).R("head", -1f)),
            new Key(0.36f, P().R("torso", 0f).R("head", 0f)),
        }));
        return clips;
    }

    /// <summary>
    /// Creates the folders it needs and overwrites earlier output. An I/O failure is not caught
    /// here, so files written before it stay on disk while later ones are not updated.
    /// </summary>
    public static void Write(string contentRoot)
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"defaultMix\": 0.1,\n  \"bones\": [\n");
        // JSON allows no trailing comma, so each list compares i + 1 with its count: the last of
        // the 14 bones, at i = 13, gets only a line break.
        for (int i = 0; i < Bones.Length; i++)
        {
            var b = Bones[i];
            sb.Append("    { \"name\": ").Append(Q(b.name));
            // The root has no parent, so the property is left out rather than written as null.
            if (b.parent is not null) sb.Append(", \"parent\": ").Append(Q(b.parent));
            sb.Append(", \"x\": ").Append(F(b.x)).Append(", \"y\": ").Append(F(b.y))
              .Append(", \"rotation\": ").Append(F(b.rotation)).Append(", \"length\": ").Append(F(b.length)).Append(" }")
              .Append(i + 1 < Bones.Length ? ",\n" : "\n");
        }
        sb.Append("  ],\n  \"slots\": [\n");
        for (int i = 0; i < Slots.Length; i++)
        {
            var s = Slots[i];
            sb.Append("    { \"name\": ").Append(Q(s.name)).Append(", \"bone\": ").Append(Q(s.bone));
            if (s.attachment is not null) sb.Append(", \"attachment\": ").Append(Q(s.attachment));
            if (s.color != "#ffffff") sb.Append(", \"color\": ").Append(Q(s.color));
            sb.Append(" }").Append(i + 1 < Slots.Length ? ",\n" : "\n");
        }
        sb.Append("  ],\n  \"skins\": {\n    \"default\": {\n");
        // Gathers the placements under one object per slot, which avoids repeated slot names in
        // the JSON. GroupBy keeps first-seen order, so the output is stable, and L_Gun yields one
        // object with two keys.
        var bySlot = DefaultSkin.GroupBy(p => p.slot).ToList();
        for (int i = 0; i < bySlot.Count; i++)
        {
            sb.Append("      ").Append(Q(bySlot[i].Key)).Append(": {\n");
            var list = bySlot[i].ToList();
            for (int j = 0; j < list.Count; j++)
            {
                var p = list[j];
                sb.Append("        ").Append(Q(p.key)).Append(": { \"sprite\": ").Append(Q(p.sprite))
                  .Append(", \"x\": ").Append(F(p.x)).Append(", \"y\": ").Append(F(p.y)).Append(", \"rotation\": ").Append(F(p.rotation)).Append(" }")
                  .Append(j + 1 < list.Count ? ",\n" : "\n");
            }
            sb.Append("      }").Append(i + 1 < bySlot.Count ? ",\n" : "\n");
        }
        // Declares the event that the shot clips name through extra. A new event name needs an
        // entry here as well.
        sb.Append("    }\n  },\n  \"events\": { \"shot\": {} },\n  \"animations\": {\n");
        var clips = Clips();
        for (int i = 0; i < clips.Count; i++)
        {
            WriteClip(sb, clips[i]);
            sb.Append(i + 1 < clips.Count ? ",\n" : "\n");
        }
        sb.Append("  }\n}\n");
        Directory.CreateDirectory(Path.Combine(contentRoot, "skeletons"));
        File.WriteAllText(Path.Combine(contentRoot, "skeletons", "hero.json"), sb.ToString());

        string skins = Path.Combine(contentRoot, "records", "Hero", "Skins");
        Directory.CreateDirectory(skins);
        // With no overrides this skin leaves the default one as it is.
        WriteSkin(skins, "Tobrik", Array.Empty<Placement>());
        WriteSkin(skins, "Desert", DesertSkin);
        WriteSkin(skins, "Uzi", UziSkin);
        // Written by hand, so the skinData paths and defaultName must follow the names passed to
        // WriteSkin above. Uzi gets a file but no entry in this list.
        File.WriteAllText(Path.Combine(skins, "CharacterSkins.json"),
            "{\n  \"$type\": \"CharacterSkins\",\n  \"defaultName\": \"Tobrik\",\n  \"skins\": [\n" +
            "    { \"skinData\": \"records/Hero/Skins/Tobrik\", \"price\": 0, \"preview\": \"hero#head\", \"displayName\": \"توبریک\" },\n" +
            "    { \"skinData\": \"records/Hero/Skins/Desert\", \"price\": 1500, \"preview\": \"hero#head_desert_bare\", \"displayName\": \"صحرایی\" }\n  ]\n}\n");
    }

    /// <summary>
    /// Turns a clip's whole poses into one timeline per bone and per slot. The caller adds the
    /// comma between clips.
    /// </summary>
    private static void WriteClip(StringBuilder sb, Clip clip)
    {
        sb.Append("    ").Append(Q(clip.name)).Append(": {\n");
        // The line carries its own comma, so a clip with a duration needs at least one section
        // after it, as the shot clips have with their bones.
        if (clip.duration > 0f)
            sb.Append("      \"duration\": ").Append(F(clip.duration)).Append(",\n");
        var parts = new List<string>();
        // The union over the keys, so a bone set in only one pose still gets a timeline.
        var bones = clip.keys.SelectMany(k => k.pose.rotate.Keys).Distinct().ToList();
        bool hip = clip.keys.Any(k => k.pose.hip is not null);
        var boneParts = new List<string>();
        // Walking the Bones table fixes the output order, and a rotated name that is not in the
        // table is dropped without an error. The hip is let in by its move alone, since a pose can
        // shift it without turning it.
        foreach (var bone in Bones.Select(b => b.name).Where(n => bones.Contains(n) || (n == "hip" && hip)))
        {
            var timelines = new List<string>();
            // Keys whose pose doesn't mention the bone are skipped, not written as 0, so the
            // timeline runs between the poses that do.
            var rot = clip.keys.Where(k => k.pose.rotate.ContainsKey(bone)).Select(k => $"{{ \"time\": {F(k.time)}, \"value\": {F(k.pose.rotate[bone])}, \"curve\": \"smooth\" }}").ToList();
            if (rot.Count > 0) timelines.Add($"\"rotate\": [ {string.Join(", ", rot)} ]");
            if (bone == "hip" && hip)
            {
                // The Where above the projection guarantees a value, which is what makes the
                // null-forgiving access hold.
                var tr = clip.keys.Where(k => k.pose.hip is not null).Select(k => $"{{ \"time\": {F(k.time)}, \"x\": {F(k.pose.hip!.Value.x)}, \"y\": {F(k.pose.hip!.Value.y)}, \"curve\": \"smooth\" }}");
                timelines.Add($"\"translate\": [ {string.Join(", ", tr)} ]");
            }
            boneParts.Add($"        {Q(bone)}: {{ {string.Join(", ", timelines)} }}");
        }
        if (boneParts.Count > 0)
            parts.Add("      \"bones\": {\n" + string.Join(",\n", boneParts) + "\n      }");
        // Attachments are switched, not blended, so these keys carry no curve.
        var slots = clip.keys.SelectMany(k => k.pose.attach.Keys).Distinct().ToList();
        if (slots.Count > 0)
        {
            var slotParts = slots.Select(slot =>
            {
                var keys = clip.keys.Where(k => k.pose.attach.ContainsKey(slot))
                    .Select(k => $"{{ \"time\": {F(k.time)}, \"name\": {(k.pose.attach[slot] is { } n ? Q(n) : "null")} }}");
                return $"        {Q(slot)}: {{ \"attachment\": [ {string.Join(", ", keys)} ] }}";
            });
            parts.Add("      \"slots\": {\n" + string.Join(",\n", slotParts) + "\n      }");
        }
        if (clip.extra is { } ev)
            parts.Add($"      \"events\": [ {{ \"time\": 0, \"name\": {Q(ev)} }} ]");
        // Joining the collected sections places commas only between those present, whether or not
        // the clip has slots or an event.
        sb.Append(string.Join(",\n", parts)).Append("\n    }");
    }

    /// <summary>
    /// The name becomes both skinName and the file name, so it must be valid in a path. Offsets and
    /// rotations are written in full for each entry, not as differences from the default skin.
    /// </summary>
    private static void WriteSkin(string folder, string name, Placement[] entries)
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"$type\": \"TobrikSkinData\",\n  \"skinName\": ").Append(Q(name)).Append(",\n  \"skeletonDataAsset\": \"hero\",\n  \"overrideData\": [");
        for (int i = 0; i < entries.Length; i++)
        {
            var p = entries[i];
            // The separator goes before each entry, the first taking only a line break, so an
            // empty array leaves the bracket open on its line and closes as [].
            sb.Append(i == 0 ? "\n" : ",\n").Append("    { \"sprite\": ").Append(Q(p.sprite)).Append(", \"slot\": ").Append(Q(p.slot))
              .Append(", \"key\": ").Append(Q(p.key)).Append(", \"rotation\": ").Append(F(p.rotation))
              .Append(", \"offset\": [").Append(F(p.x)).Append(", ").Append(F(p.y)).Append("], \"scale\": [1, 1] }");
        }
        sb.Append(entries.Length > 0 ? "\n  ]\n}\n" : "]\n}\n");
        File.WriteAllText(Path.Combine(folder, name + ".json"), sb.ToString());
    }

    /// <summary>
    /// Adds quotes and escapes nothing, so the text must contain no quote, backslash or control
    /// character.
    /// </summary>
    private static string Q(string s) => "\"" + s + "\"";

    /// <summary>
    /// The invariant culture keeps the decimal point: under a culture with decimal commas 0.87
    /// would become 0,87 and break the JSON. Four decimals keep -0.018 intact and trim float noise
    /// from computed values.
    /// </summary>
    private static string F(float v) => MathF.Round(v, 4).ToString(CultureInfo.InvariantCulture);
}
