namespace Furrow.Game;

/// <summary>A mud mark that shows a second after it appears, so it lands behind the wheel rather than under it.</summary>
public class ImMUD : Behaviour
{
    [RuntimeState] MeshRenderer? _sprite;
    [RuntimeState] Animator? _animator;

    // The first phase runs when the object is first active: at scene start or when something shows it later.
    public override void Awake()
    {
        _sprite = GetComponent<MeshRenderer>();
        _animator = GetComponent<Animator>();
        if (_animator != null) _animator.Enabled = false;
        if (_sprite != null) _sprite.Enabled = false;
        Invoke(nameof(showSpriteNow), 1.0f);
    }

    public void showSpriteNow()
    {
        if (_sprite != null) _sprite.Enabled = true;
    }

    public bool IsShowing => _sprite != null && _sprite.Enabled;
}
