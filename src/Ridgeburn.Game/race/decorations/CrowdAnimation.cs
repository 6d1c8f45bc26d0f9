using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Race;

/// <summary>
/// A crowd member's three cheers, played one at a time: "celebration" waves both arms overhead,
/// "celebration2" jumps with the arms up, "celebration3" pumps a fist. Child 0 is the body (what
/// jumps); its children "ArmL" and "ArmR" turn at the shoulders.
/// </summary>
public sealed class CrowdAnimation : Component
{
    public const float Length = 1.8f;

    [NotCopied] private int _clip = -1;
    [NotCopied] private float _time;
    [NotCopied] private Transform? _body;
    [NotCopied] private Transform? _left;
    [NotCopied] private Transform? _right;
    [NotCopied] private Vector3 _rest;

    public bool IsPlaying => _clip >= 0;

    public string? Playing => _clip >= 0 ? Seyirci.Clips[_clip] : null;

    public void Play(string clip)
    {
        int i = Array.IndexOf(Seyirci.Clips, clip);
        if (i < 0)
        {
            return;
        }
        _clip = i;
        _time = 0f;
    }

    protected override void Awake()
    {
        if (Transform.ChildCount == 0)
        {
            return;
        }
        _body = Transform.GetChild(0);
        _rest = _body.LocalPosition;
        _left = _body.Find("ArmL");
        _right = _body.Find("ArmR");
    }

    protected override void Update()
    {
        if (_clip < 0 || _body is null)
        {
            return;
        }
        _time += Game.Time.DeltaTime;
        if (_time >= Length)
        {
            _clip = -1;
            Pose(0f, 0f, 0f);
            return;
        }
        // Rise into the cheer and settle out of it rather than snapping.
        float k = MathF.Min(1f, MathF.Min(_time, Length - _time) * 5f);
        float t = _time;
        switch (_clip)
        {
            case 0:
                Pose(k * (150f + 25f * MathF.Sin(t * 18f)), k * (150f + 25f * MathF.Sin(t * 18f + 1.5f)), 0.04f * k * MathF.Abs(MathF.Sin(t * 9f)));
                break;
            case 1:
                Pose(k * 165f, k * 165f, k * 0.35f * MathF.Abs(MathF.Sin(t * 7f)));
                break;
            default:
                Pose(k * 60f, k * (120f + 50f * MathF.Sin(t * 14f)), 0.06f * k * MathF.Abs(MathF.Sin(t * 7f)));
                break;
        }
    }

    private void Pose(float left, float right, float lift)
    {
        _body!.LocalPosition = _rest + new Vector3(0f, lift, 0f);
        _left?.LocalRotation = Euler.ToRotation(0f, 0f, -left);
        _right?.LocalRotation = Euler.ToRotation(0f, 0f, right);
    }
}
