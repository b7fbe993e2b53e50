using System.Collections;

namespace IdleBistro.Engine.Scheduling;

/// <summary>
/// The step of a delayed call: it waits its seconds (a shared wait of that length), then makes its one call, as a
/// routine of <c>yield return WaitForSeconds.Of(seconds); call(arg);</c> would, but it is set again for each call
/// instead of being made anew, so a retry repeated all session long makes no garbage.
/// </summary>
internal sealed class DelayedCall : IEnumerator
{
    private float _seconds;
    private Action<string>? _callWith;
    private string? _arg;
    private Action? _call;
    private int _step;
    private object? _current;

    public object? Current => _current;

    public void Set(float seconds, Action<string>? callWith, string? arg, Action? call)
    {
        _seconds = seconds;
        _callWith = callWith;
        _arg = arg;
        _call = call;
        _step = 0;
        _current = null;
    }

    public bool MoveNext()
    {
        switch (_step)
        {
            case 0:
                _step = 1;
                _current = WaitForSeconds.Of(_seconds);
                return true;
            case 1:
                _step = 2;
                _current = null;
                if (_callWith is not null) _callWith(_arg!);
                else _call?.Invoke();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => throw new NotSupportedException();
}
