/// <summary>
/// Draws the eye to a UI element: it swells, rocks about the axis out of the screen, settles,
/// shrinks back and rests for a second, then starts again. S stops it, R restarts it.
/// </summary>
public class ShakeButton : Component
{
    public float rotAng = 7f;

    public float rotDur = 0.1f;

    public float scaleTo = 1.1f;

    public bool isEnableAutoShake = true;

    private Sequence? _seq;

    protected override void Awake()
    {
        if (isEnableAutoShake)
        {
            _DoShake(true);
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.S))
        {
            _StopShakeTween();
        }
        if (Input.GetKeyDown(Key.R))
        {
            _RestartShakeTween();
        }
    }

    /// <summary>Starts a new shake, endless when <paramref name="isLoop"/>; an earlier one keeps running.</summary>
    public void _DoShake(bool isLoop)
    {
        var rocked = new Vector3(0, 0, -rotAng);
        var other = new Vector3(0, 0, rotAng);
        _seq = Tweens.Sequence();
        _seq.Append(transform.ScaleTo(scaleTo, 0.3f).SetEase(Ease.Linear))
            .Append(transform.RotateTo(rocked, rotDur * 0.5f).SetEase(Ease.Linear))
            .Append(transform.RotateTo(other, rotDur).SetEase(Ease.Linear))
            .Append(transform.RotateTo(rocked, rotDur).SetEase(Ease.Linear))
            .Append(transform.RotateTo(other, rotDur).SetEase(Ease.Linear))
            .Append(transform.RotateTo(rocked, rotDur).SetEase(Ease.Linear))
            .Append(transform.RotateTo(other, rotDur).SetEase(Ease.Linear))
            .Append(transform.RotateTo(Vector3.Zero, rotDur * 0.5f).SetEase(Ease.Linear))
            .Append(transform.ScaleTo(1f, 0.1f).SetEase(Ease.Linear))
            .AppendInterval(1f);
        _seq.SetLoops(isLoop ? -1 : 0);
    }

    /// <summary>Pauses the shake and puts the element back at rest.</summary>
    public void _StopShakeTween()
    {
        _seq?.Pause();
        transform.rotation = Quaternion.Identity;
        transform.localScale = Vector3.One;
    }

    /// <summary>Plays the current shake again from its start, or starts an endless one.</summary>
    public void _RestartShakeTween()
    {
        if (_seq is null)
        {
            _DoShake(true);
        }
        else
        {
            _seq.Restart();
        }
    }
}
