using System.Numerics;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Bike;

/// <summary>
/// Lays a dark strip on the ground behind a wheel while it skids or slides: a piece every quarter
/// metre under the race's skid-mark container. Pieces come back from the container's parking holder
/// when it has some, so a long race reuses the same few hundred.
/// </summary>
public sealed class TyreMarks : Component
{
    public const float PieceLength = 0.25f;
    public const float Width = 0.15f;
    public const float SlideSlip = 0.35f;

    /// <summary>The race's container of marks (it carries `silmeler`).</summary>
    public SceneObject? Container;
    public Mesh? Piece;
    public Material? Paint;
    public bool Front;

    [NotCopied] private WheelCollider? _wheel;
    [NotCopied] private bike_sound? _sound;
    [NotCopied] private Vector3 _last;
    [NotCopied] private bool _laying;

    protected override void Awake()
    {
        _wheel = GetComponent<WheelCollider>();
        _sound = GetComponentInParent<bike_sound>();
    }

    protected override void LateUpdate()
    {
        if (_wheel is null || Container is null || Piece is null || !_wheel.GetGroundHit(out WheelHit hit) || !Skidding(hit))
        {
            _laying = false;
            return;
        }
        // Above the drawn road, which lies a few centimetres over its collider.
        Vector3 at = hit.Point + hit.Normal * 0.06f;
        if (!_laying)
        {
            _laying = true;
            _last = at;
            return;
        }
        float run = Vector3.Distance(at, _last);
        if (run < PieceLength)
        {
            return;
        }
        if (run < 3f)
        {
            Lay((at + _last) * 0.5f, at - _last, hit.Normal, run);
        }
        _last = at;
    }

    private bool Skidding(in WheelHit hit)
    {
        bool braked = _sound is not null && (Front ? _sound.isSkidingFront : _sound.isSkidingRear);
        return braked || MathF.Abs(hit.SidewaysSlip) > SlideSlip;
    }

    private void Lay(Vector3 centre, Vector3 along, Vector3 up, float length)
    {
        SceneObject piece = Reuse() ?? NewPiece();
        Transform t = piece.Transform;
        t.SetParent(Container!.Transform, keepWorld: false);
        t.Position = centre;
        t.Rotation = Matrix4x4.Decompose(Matrix4x4.CreateWorld(Vector3.Zero, -Vector3.Normalize(along), up), out _, out Quaternion r, out _) ? r : Quaternion.Identity;
        t.LocalScale = new Vector3(Width, 1f, length);
    }

    private SceneObject? Reuse()
    {
        Transform? parked = Container!.GetComponent<silmeler>()?.KapaliSkidler?.Transform;
        return parked is { ChildCount: > 0 } ? parked.GetChild(0).SceneObject : null;
    }

    private SceneObject NewPiece()
    {
        SceneObject piece = Game.CreateObject("mark", Container!.Transform);
        piece.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Piece;
            r.Material = Paint;
            r.CastShadows = false;
        });
        return piece;
    }
}
