/*
 * Calls a component method in answer to an animation event. Create picks one of four delegate
 * shapes from the method's first parameter, and Invoke passes on the event argument of that shape.
 */
using System.Reflection;
using Ironshift.Platform.Core;

namespace Ironshift.Platform.Animation;

/// <summary>One component method bound as a typed delegate, so calling it allocates nothing.</summary>
internal readonly struct EventReceiver
{
    /// <summary>
    /// Create sets exactly one of these four; a default struct has none, and its Invoke does
    /// nothing.
    /// </summary>
    private readonly Action? plain;
    private readonly Action<string>? text;
    private readonly Action<int>? whole;
    private readonly Action<float>? real;

    private EventReceiver(Component owner, Action? plain, Action<string>? text, Action<int>? whole, Action<float>? real)
    {
        Owner = owner;
        this.plain = plain;
        this.text = text;
        this.whole = whole;
        this.real = real;
    }

    public Component Owner { get; }

    public static EventReceiver Create(Component owner, MethodInfo method)
    {
        var ps = method.GetParameters();
        if (ps.Length == 0)
        {
            return new EventReceiver(owner, method.CreateDelegate<Action>(owner), null, null, null);
        }

        var p = ps[0].ParameterType;
        if (p == typeof(string))
        {
            return new EventReceiver(owner, null, method.CreateDelegate<Action<string>>(owner), null, null);
        }

        // Whatever is not a string or int is bound as float, so the caller must pass only methods
        // of the four shapes; CreateDelegate throws on a signature that does not fit.
        return p == typeof(int)
            ? new EventReceiver(owner, null, null, method.CreateDelegate<Action<int>>(owner), null)
            : new EventReceiver(owner, null, null, null, method.CreateDelegate<Action<float>>(owner));
    }

    public void Invoke(AnimationEvent e)
    {
        if (plain is not null)
        {
            plain();
        }
        else if (text is not null)
        {
            // The receiver gets an empty string, not null, when the event carries no text.
            text(e.StringArgument ?? string.Empty);
        }
        else if (whole is not null)
        {
            whole(e.IntArgument);
        }
        else
        {
            real?.Invoke(e.FloatArgument);
        }
    }
}
