using System.Numerics;
using Jitter2.Dynamics;

namespace Slotline.Engine;

/// <summary>A wheel's spring or tyre force for the current step, at an offset from the body's centre of mass.</summary>
internal readonly record struct SuspensionPush(Vector3 Force, Vector3 Offset, RigidBody? Ground);
