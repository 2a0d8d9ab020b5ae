using System.Reflection;
using Kesto.Core;
using Kesto.Logging;
using Kesto.UI;

namespace Game.Screens;

/// <summary>
/// A button's handler as scene data: the component and the name of its public method (parameterless, or taking one
/// int, given as <see cref="Argument"/>). Listeners are code and never reach a scene file; this binding does, and it
/// hooks the button up when the object wakes, so panels bind the same whether built in code or loaded from a file.
/// </summary>
public sealed class ClickBinding : Component, ICloneAware
{
    public Component? Target;
    public string Method = "";
    public bool PassArgument;
    public int Argument;
    bool _hooked;
    Action? _handler;
    Action? _inherited;

    /// <summary>Binds <paramref name="button"/> to <paramref name="method"/> of <paramref name="target"/>.</summary>
    public static ClickBinding Bind(Button button, Component target, string method, int? argument = null)
    {
        var binding = button.GameObject.AddComponent<ClickBinding>();
        binding.Target = target;
        binding.Method = method;
        binding.PassArgument = argument is not null;
        binding.Argument = argument ?? 0;
        if (binding.IsActiveAndEnabled) binding.Hook();
        return binding;
    }

    protected override void Awake() => Hook();

    void Hook()
    {
        if (_hooked || Target is null) return;
        var button = GetComponent<Button>();
        var handler = Resolve();
        if (button is null || handler is null)
        {
            Log.Error($"ClickBinding on '{Name}': {(button is null ? "no button on the object" : $"{Target.GetType().Name} has no public {Method}({(PassArgument ? "int" : "")})")}");
            return;
        }
        _hooked = true;
        _handler = handler;
        // A copy of a live button inherits the original's listener: it must call its own target only.
        if (_inherited is not null) button.OnClick.RemoveListener(_inherited);
        button.OnClick.AddListener(handler);
    }

    void ICloneAware.AfterClone(Component source, Func<object?, object?> remap) => _inherited = ((ClickBinding)source)._handler;

    Action? Resolve()
    {
        var target = Target!;
        var parameters = PassArgument ? new[] { typeof(int) } : Type.EmptyTypes;
        var method = target.GetType().GetMethod(Method, BindingFlags.Instance | BindingFlags.Public, parameters);
        if (method is null) return null;
        if (!PassArgument) return (Action)Delegate.CreateDelegate(typeof(Action), target, method);
        var call = (Action<int>)Delegate.CreateDelegate(typeof(Action<int>), target, method);
        var argument = Argument;
        return () => call(argument);
    }
}
