/*
 * Turns an already solved FighterPose into overlapping shapes and keeps no state between calls.
 * Draw runs the same DrawFigure with two pens that differ only in outline width, and DrawFigure
 * hands the pen on to the limb, torso and head helpers. The pose supplies the joints, the look
 * supplies sizes and which pieces are worn, and the palette supplies colours. Later shapes cover
 * earlier ones, so the order of calls, between helpers and inside them, is the layering. The
 * helpers work in the fighter's own coordinates and leave mirroring to the placement inside the
 * pen.
 */
using System.Numerics;
using Engine;

namespace Game.Fight.Drawing;

/// <summary>
/// Draws a posed fighter from the engine's shapes: the far arm and leg in shade, the torso, the
/// head and what it wears (the eye on the side it faces), then the near leg and arm. The whole
/// figure is drawn twice, first a little larger in a dark outline, so it reads on any background.
/// </summary>
public static class FighterRenderer
{
    private static readonly Color OutlineColor = new(14, 12, 20);
    private static readonly Color EyeColor = new(20, 16, 18);
    private const float OutlineWidth = 2.2f;
    /// <summary>
    /// Brightness factor for the rear arm and leg only; the lead limbs pass 1, so the two sides
    /// stay distinguishable where they overlap.
    /// </summary>
    private const float FarShade = 0.68f;

    public static void Draw(IGraphics g, in FighterPlacement at, in FighterPose pose, FighterLook look, in FighterPalette palette, float time)
    {
        // The whole outline pass has to finish before the fill pass starts. The fill then covers
        // the dark edges inside the figure and leaves them only around the silhouette; outlining
        // limb by limb would draw dark seams across the body. Both passes get the same time, so
        // the waving parts line up.
        DrawFigure(new OutlinePen(g, at, OutlineWidth, OutlineColor), pose, look, palette, time);
        DrawFigure(new OutlinePen(g, at, 0, OutlineColor), pose, look, palette, time);
    }

    private static void DrawFigure(in OutlinePen pen, in FighterPose pose, FighterLook look, in FighterPalette palette, float time)
    {
        Leg(pen, pose.RearHip, pose.RearKnee, pose.RearFoot, pose.RearToe, look, palette, FarShade);
        Arm(pen, pose.RearShoulder, pose.RearElbow, pose.RearHand, look, palette, FarShade);
        Torso(pen, pose, look, palette);
        Head(pen, pose, look, palette, time);
        Leg(pen, pose.LeadHip, pose.LeadKnee, pose.LeadFoot, pose.LeadToe, look, palette, 1);
        Arm(pen, pose.LeadShoulder, pose.LeadElbow, pose.LeadHand, look, palette, 1);
    }

    private static void Arm(in OutlinePen pen, Vector2 shoulder, Vector2 elbow, Vector2 hand, FighterLook look, in FighterPalette palette, float shade)
    {
        float thickness = look.ArmThickness;
        // Sleeves and armour are separate choices: an armoured look without sleeves has a bare
        // upper arm above a glove-coloured forearm.
        Color upper = (look.Sleeves ? palette.Outfit : palette.Skin).Scaled(shade);
        Color lower = (look.Armoured ? palette.Gloves : palette.Skin).Scaled(shade);
        pen.Limb(shoulder, elbow, thickness, upper);
        pen.Limb(elbow, hand, thickness * 0.88f, lower);
        // The shoulder plate follows the arm segments so that it covers the joint. It is a tenth
        // brighter than the fist: 0.68 * 1.1 is about 0.75 on the far arm.
        if (look.Armoured)
            pen.Ball(shoulder, thickness * 0.78f, palette.Gloves.Scaled(shade * 1.1f));
        pen.Ball(hand, look.FistRadius, palette.Gloves.Scaled(shade));
    }

    private static void Leg(in OutlinePen pen, Vector2 hip, Vector2 knee, Vector2 foot, Vector2 toe, FighterLook look, in FighterPalette palette, float shade)
    {
        float thickness = look.LegThickness;
        Color trousers = palette.Trousers.Scaled(shade);
        pen.Limb(hip, knee, thickness, trousers);
        pen.Limb(knee, foot, thickness * 0.85f, trousers);
        pen.Limb(foot, toe, thickness * 0.55f, (look.Armoured ? palette.Gloves : palette.Skin).Scaled(shade));
    }

    private static void Torso(in OutlinePen pen, in FighterPose pose, FighterLook look, in FighterPalette palette)
    {
        Vector2 up = PoseMath.Direction(pose.Chest - pose.Hip);
        // Up turned a quarter clockwise: an upright torso with up (0, 1) gives forward (1, 0), and
        // one flat on its back with up (-1, 0) gives (0, 1), so the chest details turn with the
        // body.
        var forward = new Vector2(up.Y, -up.X);
        Vector2 chestFront = pose.Chest + forward * look.ShoulderHalfWidth, chestBack = pose.Chest - forward * look.ShoulderHalfWidth;
        Vector2 hipFront = pose.Hip + forward * look.WaistHalfWidth, hipBack = pose.Hip - forward * look.WaistHalfWidth;
        // The two triangles share the diagonal from chestBack to hipFront and together fill the
        // trunk's four corners.
        pen.Triangle(chestBack, chestFront, hipFront, palette.Outfit);
        pen.Triangle(chestBack, hipFront, hipBack, palette.Outfit);
        // Rounded shoulders, so the torso is not a wedge.
        pen.Ball(pose.Chest - up * (look.ShoulderHalfWidth * 0.45f), look.ShoulderHalfWidth * 0.9f, palette.Outfit);
        // The neck goes over the outfit but before Head runs, so the head hides its upper end.
        pen.Limb(pose.Chest, pose.Head, look.HeadRadius * 0.7f, palette.Skin);
        // The details below are drawn in the fill pass alone and get no dark border of their own.
        if (pen.IsOutline)
            return;

        if (!look.Armoured)
        {
            // The jacket's open collar.
            pen.Triangle(pose.Chest + forward * (look.ShoulderHalfWidth * 0.6f) + up * 2, pose.Chest - forward + up * 2,
                pose.Chest + forward * 3 - up * (look.TorsoLength * 0.42f), palette.Skin);
        }
        else
        {
            // A breastplate line and an emblem.
            pen.Line(pose.Chest - forward * (look.ShoulderHalfWidth * 0.7f) - up * (look.TorsoLength * 0.3f),
                pose.Chest + forward * (look.ShoulderHalfWidth * 0.8f) - up * (look.TorsoLength * 0.3f), 2.5f, palette.Outfit.Scaled(0.7f));
            pen.Ball(pose.Chest + forward * (look.ShoulderHalfWidth * 0.3f) - up * (look.TorsoLength * 0.32f), 5, palette.Accent);
        }
        Vector2 beltLeft = pose.Hip - forward * (look.WaistHalfWidth * 1.05f) + up * 5;
        Vector2 beltRight = pose.Hip + forward * (look.WaistHalfWidth * 1.05f) + up * 5;
        pen.Line(beltLeft, beltRight, look.Armoured ? 8 : 5, palette.Accent);
        if (!look.Armoured)
        {
            Vector2 knot = pose.Hip + forward * (look.WaistHalfWidth * 0.5f) + up * 5;
            pen.Line(knot, knot + forward * 4 - up * 14, 3, palette.Accent);
        }
    }

    private static void Head(in OutlinePen pen, in FighterPose pose, FighterLook look, in FighterPalette palette, float time)
    {
        Vector2 head = pose.Head;
        // Taken from chest to head rather than hip to chest, so a head thrown back by a blow tilts
        // its headgear and face too.
        Vector2 up = pose.HeadUp;
        var forward = new Vector2(up.Y, -up.X);
        float r = look.HeadRadius;
        if (look.Head == HeadStyle.Headband)
        {
            float wave = MathF.Sin(time * 9);
            // Hair pulled back into a tuft, the band's tails streaming behind.
            pen.Triangle(head - forward * (r * 0.5f) + up * (r * 0.6f), head - forward * (r + 10) + up * (2 + wave * 2),
                head - forward * (r * 0.8f) - up * (r * 0.3f), palette.Hair);
            pen.Ball(head + up * 2.5f - forward * 2.5f, r * 0.95f, palette.Hair);
            // Smaller than the hair ball and shifted forward and down, so hair stays visible on
            // top and behind. With r = 20 the hair reaches 21.5 back and the skin 16.1, leaving a
            // rim of about 5.
            pen.Ball(head + forward * 1.5f - up * 1.5f, r * 0.88f, palette.Skin);
            Vector2 knot = head - forward * (r * 0.9f) + up * (r * 0.45f);
            pen.Line(head - forward * (r * 0.95f) + up * (r * 0.5f), head + forward * (r * 0.8f) + up * (r * 0.5f), 3, palette.Accent);
            pen.Line(knot, knot - forward * 14 + up * (2 + wave * 3), 3, palette.Accent);
            // The 1.3 phase offset keeps the two tails from moving in step; this tip swings
            // between 1 and 7 below the knot, the other between 1 below and 5 above.
            pen.Line(knot, knot - forward * 12 - up * (4 + MathF.Sin(time * 9 + 1.3f) * 3), 3, palette.Accent);
            if (!pen.IsOutline)
                pen.Ball(head + forward * (r * 0.55f) + up * (r * 0.05f), 1.9f, EyeColor);
            return;
        }

        if (look.Head == HeadStyle.Mask)
        {
            pen.Ball(head, r, palette.Outfit);
            pen.Line(head - forward * (r * 0.2f) + up * r, head + forward * (r * 0.9f) + up * (r * 0.1f), 3, palette.Accent);
            if (!pen.IsOutline)
            {
                pen.Ball(head + forward * (r * 0.5f) + up * (r * 0.1f), 3.2f, palette.Accent);
                // Drawn over the larger accent ball and slightly ahead of it, which leaves a
                // coloured rim around the eye.
                pen.Ball(head + forward * (r * 0.55f) + up * (r * 0.1f), 1.8f, EyeColor);
                pen.Line(head + forward * (r * 0.35f) - up * (r * 0.45f), head + forward * (r * 0.8f) - up * (r * 0.4f), 2, palette.Skin);
            }
            return;
        }

        // A round helmet with a crest; the face shows under its brim, a beard below.
        pen.Ball(head, r, palette.Skin);
        // Any style other than Headband and Mask ends up here. The helmet ball covers much of the
        // face, so the smaller skin ball two steps later has to come after it to bring the face
        // back under the brim.
        pen.Ball(head + up * (r * 0.3f) - forward * (r * 0.15f), r * 0.92f, palette.Gloves.Scaled(1.3f));
        pen.Triangle(head + up * r + forward * 5, head + up * (r * 0.85f) - forward * 10, head + up * (r + 10) - forward * 7, palette.Accent);
        pen.Ball(head + forward * (r * 0.38f) - up * (r * 0.28f), r * 0.6f, palette.Skin);
        // The beard overlaps the lower face and its tip hangs 5 below the head's circle, so it
        // belongs to the silhouette and is drawn before the outline pass leaves.
        pen.Triangle(head + forward * (r * 0.95f) - up * (r * 0.2f), head - forward * (r * 0.4f) - up * (r * 0.5f),
            head + forward * (r * 0.3f) - up * (r + 5), palette.Hair);
        if (pen.IsOutline)
            return;
        pen.Line(head + forward * (r * 1.0f) + up * (r * 0.14f), head - forward * (r * 0.1f) + up * (r * 0.14f), 3, palette.Gloves.Scaled(0.8f));
        pen.Line(head + forward * (r * 0.4f) - up * (r * 0.05f), head + forward * (r * 0.75f) - up * (r * 0.05f), 2, EyeColor);
    }
}
