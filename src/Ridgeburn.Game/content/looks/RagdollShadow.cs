using System.Numerics;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Content.Looks;

/// <summary>
/// Sits on the thrown-rider template: each thrown copy gets its own soft shadow under the body,
/// lying along the spine, and loses it when the copy goes.
/// </summary>
public sealed class RagdollShadow : Component
{
    /// <summary>The pelvis; the shadow reaches from it toward the head.</summary>
    public Transform? Pelvis;

    protected override void Start()
    {
        if (Pelvis is not null)
        {
            BlobShadow shadow = BlobShadow.Under(Game, Pelvis, new Vector2(0.8f, 1.5f));
            (shadow.LocalAxis, shadow.Ahead) = (Vector3.UnitY, 0.25f);
        }
    }
}
