namespace Graveglobe.State;

/// <summary>
/// A countdown ticked by its owner. It is released by the first tick that finds no time left, and stays
/// released until <see cref="Reset"/>.
/// </summary>
public sealed class Timer
{
    private readonly float _duration;
    private float _currentTime;
    private bool _isReleased;

    public Timer(float duration)
    {
        _duration = duration;
        _currentTime = duration;
        _isReleased = false;
    }

    public float CurrentTime
    {
        get => _currentTime;
        set => _currentTime = value;
    }

    public bool IsReleased => _isReleased;

    public void Tick(float deltatime)
    {
        if (_isReleased) return;
        if (_currentTime > 0f)
        {
            _currentTime -= deltatime;
            return;
        }
        _currentTime = 0f;
        _isReleased = true;
    }

    public void Reset()
    {
        _isReleased = false;
        _currentTime = _duration;
    }
}
