using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Splines;
using Grocer.Game.Core.Common;

namespace Grocer.Game.Customers.Checkout;

/// <summary>Where a counter's customers stand: spots evenly along a path from the front (spot 0) to the back.</summary>
public sealed class Queue : Behaviour
{
    public const string InvalidError = "Invalid parameters or spline not assigned.";

    public Spline? m_Spline;
    [Range(0)] public int m_QueueLength = 4;

    public int Length => m_QueueLength;

    /// <summary>The pose of spot <paramref name="queueIndex"/>; none past the back, and none with an error for a bad index or path.</summary>
    public TransformData? GetQueuePosition(int queueIndex)
    {
        int length = m_QueueLength;
        if (queueIndex < 0 || m_Spline == null || length <= 0)
        {
            Debug.LogError(InvalidError);
            return null;
        }
        if (queueIndex >= length) return null;
        var position = At(queueIndex, length);
        Quaternion rotation;
        if (queueIndex == 0) rotation = transform.rotation;
        else
        {
            var ahead = At(queueIndex - 1, length) - position;
            ahead.Y = 0f;
            rotation = ahead.LengthSquared() > 1e-8f ? Quaternions.LookRotation(Vector3.Normalize(ahead), Vector3.UnitY) : transform.rotation;
        }
        return new TransformData { Position = position, Rotation = rotation };
    }

    Vector3 At(int index, int length)
    {
        float p = length == 1 ? 0f : index / (float)(length - 1);
        return m_Spline!.EvaluatePositionAtParameter(p);
    }
}
