/*
 * Holds bone and slot values in parallel arrays, indexed by bone or slot number. Setup builds a
 * pose from a rig's data, timelines then write over entries, and CopyFrom and BlendFrom combine
 * whole poses. The arrays are allocated once and changed in place, so poses used together need
 * matching sizes.
 */
namespace Dunmarrow.Engine;

/// <summary>Local values of every bone and slot of a rig: the buffer animations are applied into.</summary>
sealed class Pose
{
    public Pose(int boneCount, int slotCount)
    {
        X = new float[boneCount];
        Y = new float[boneCount];
        Rotation = new float[boneCount];
        ScaleX = new float[boneCount];
        ScaleY = new float[boneCount];
        Color = new Color[slotCount];
        Attachment = new string?[slotCount];
    }

    public float[] X { get; }
    public float[] Y { get; }
    public float[] Rotation { get; }
    public float[] ScaleX { get; }
    public float[] ScaleY { get; }
    public Color[] Color { get; }
    public string?[] Attachment { get; }

    /// <summary>
    /// Compares counts only, so a different rig with equally many bones and slots also fits.
    /// </summary>
    public bool Fits(SkeletonData data) => X.Length == data.Bones.Count && Color.Length == data.Slots.Count;

    /// <summary>
    /// Entries are placed by list position while timelines write by index, so the two must agree.
    /// </summary>
    public static Pose Setup(SkeletonData data)
    {
        var pose = new Pose(data.Bones.Count, data.Slots.Count);
        for (int i = 0; i < data.Bones.Count; i++)
        {
            var bone = data.Bones[i];
            pose.X[i] = bone.X;
            pose.Y[i] = bone.Y;
            pose.Rotation[i] = bone.Rotation;
            pose.ScaleX[i] = bone.ScaleX;
            pose.ScaleY[i] = bone.ScaleY;
        }
        for (int i = 0; i < data.Slots.Count; i++)
        {
            pose.Color[i] = data.Slots[i].Color;
            pose.Attachment[i] = data.Slots[i].AttachmentName;
        }
        return pose;
    }

    /// <summary>
    /// Copies elements into the existing arrays, so the poses stay independent; lengths come from
    /// this pose, and a shorter source makes Array.Copy throw.
    /// </summary>
    public void CopyFrom(Pose other)
    {
        Array.Copy(other.X, X, X.Length);
        Array.Copy(other.Y, Y, Y.Length);
        Array.Copy(other.Rotation, Rotation, Rotation.Length);
        Array.Copy(other.ScaleX, ScaleX, ScaleX.Length);
        Array.Copy(other.ScaleY, ScaleY, ScaleY.Length);
        Array.Copy(other.Color, Color, Color.Length);
        Array.Copy(other.Attachment, Attachment, Attachment.Length);
    }

    /// <summary>
    /// Crossfades from another pose into this one: a = 0 gives the other pose, 1 keeps this one.
    /// Rotations take the shorter way round; attachments switch at the half-way point.
    /// </summary>
    public void BlendFrom(Pose from, float a)
    {
        for (int i = 0; i < X.Length; i++)
        {
            X[i] = from.X[i] + (X[i] - from.X[i]) * a;
            Y[i] = from.Y[i] + (Y[i] - from.Y[i]) * a;
            ScaleX[i] = from.ScaleX[i] + (ScaleX[i] - from.ScaleX[i]) * a;
            ScaleY[i] = from.ScaleY[i] + (ScaleY[i] - from.ScaleY[i]) * a;
            float turn = Rotation[i] - from.Rotation[i];
            // Removes whole turns, leaving -180 to 180 degrees. From 350 to 10 the turn is -340,
            // which becomes 20, so a = 0.5 gives 360; the result is not wrapped back.
            turn -= MathF.Round(turn / 360f) * 360f;
            Rotation[i] = from.Rotation[i] + turn * a;
        }
        for (int i = 0; i < Color.Length; i++)
        {
            // The full name is needed because Color alone means the array property here.
            Color[i] = Dunmarrow.Engine.Color.Lerp(from.Color[i], Color[i], a);
            // Names can't be mixed; at exactly 0.5 this pose's own attachment stays.
            if (a < 0.5f) Attachment[i] = from.Attachment[i];
        }
    }
}
