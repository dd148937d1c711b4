using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

namespace Estatery.Engine;

/// <summary>
/// The in-app debug console of one host. Objects register the members they declare with
/// <see cref="DebugCommandAttribute"/> (per object, or class-wide for static members), or a handler of their
/// own. A typed line only ever runs a registered command: its name picks the command and its arguments are
/// parsed as the command's parameter types, so no input is ever evaluated as code.
/// </summary>
public sealed class DebugConsole
{
    /// <summary>Lines of output kept for the view; older lines are dropped.</summary>
    public const int OutputCapacity = 200;

    private static readonly ConditionalWeakTable<EngineHost, DebugConsole> s_Consoles = new();

    private readonly List<DebugConsoleCommand> m_Commands = new();
    private readonly List<Func<bool>> m_AboutToOpen = new();
    private readonly List<Func<bool>> m_AboutToClose = new();
    private readonly List<string> m_Output = new();

    private DebugConsole()
    {
    }

    public static DebugConsole Of(EngineHost host) => s_Consoles.GetValue(host, _ => new DebugConsole());

    /// <summary>The console of the calling thread's host.</summary>
    public static DebugConsole Current => Of(EngineHost.Current);

    public bool IsVisible { get; private set; }

    /// <summary>The registered commands, in order of registration.</summary>
    public IReadOnlyList<DebugConsoleCommand> Commands => m_Commands;

    /// <summary>What the console has printed, oldest first.</summary>
    public IReadOnlyList<string> Output => m_Output;

    public event Action<bool>? VisibilityChanged;

    public void AddAboutToOpen(Func<bool> hook) => m_AboutToOpen.Add(hook);
    public void RemoveAboutToOpen(Func<bool> hook) => m_AboutToOpen.Remove(hook);
    public void AddAboutToClose(Func<bool> hook) => m_AboutToClose.Add(hook);
    public void RemoveAboutToClose(Func<bool> hook) => m_AboutToClose.Remove(hook);

    /// <summary>
    /// Whether this build has the console. A release build has none: it never opens and takes no commands,
    /// so nothing in a shipped game can edit the game's state through it.
    /// </summary>
#if DEBUG
    public static bool IsAvailable { get; } = true;
#else
    public static bool IsAvailable { get; } = false;
#endif

    /// <summary>Shows the console unless a hook refuses; true when it is visible afterwards.</summary>
    public bool Open()
    {
        if (!IsAvailable) return false;
        if (IsVisible) return true;
        if (!AskHooks(m_AboutToOpen)) return false;
        IsVisible = true;
        VisibilityChanged?.Invoke(true);
        return true;
    }

    /// <summary>Hides the console unless a hook refuses; true when it is hidden afterwards.</summary>
    public bool Close()
    {
        if (!IsVisible) return true;
        if (!AskHooks(m_AboutToClose)) return false;
        IsVisible = false;
        VisibilityChanged?.Invoke(false);
        return true;
    }

    public bool Toggle() => IsVisible ? Close() : Open();

    /// <summary>Registers the instance members of <paramref name="owner"/> that carry <see cref="DebugCommandAttribute"/>.</summary>
    public void RegisterObject(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!IsAvailable) return;
        RegisterMembers(owner.GetType(), owner, BindingFlags.Instance);
    }

    public void UnregisterObject(object owner) => m_Commands.RemoveAll(c => ReferenceEquals(c.Owner, owner));

    /// <summary>Registers the static members of <paramref name="type"/> that carry <see cref="DebugCommandAttribute"/>.</summary>
    public void RegisterClass(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!IsAvailable) return;
        RegisterMembers(type, null, BindingFlags.Static);
    }

    public void UnregisterClass(Type type) => UnregisterObject(type);

    /// <summary>Registers a command whose handler parses its own arguments; it returns whether it succeeded.</summary>
    public void Register(object owner, string name, string? description, Func<string[], bool> handler)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(handler);
        if (!IsAvailable) return;
        Add(new DebugConsoleCommand(name, description ?? string.Empty, owner, "<arguments>", handler));
    }

    /// <summary>The command of that name (any case), or none.</summary>
    public DebugConsoleCommand? Find(string name) =>
        m_Commands.FirstOrDefault(c => string.Equals(c.Name, name, StringComparison.OrdinalIgnoreCase));

    public void ClearOutput() => m_Output.Clear();

    /// <summary>
    /// Runs one typed line: "help" lists the commands, anything else names a command followed by its
    /// arguments (double quotes group words). Unknown commands and bad arguments are reported, never thrown.
    /// </summary>
    public bool Execute(string line)
    {
        line ??= string.Empty;
        var tokens = Tokenise(line);
        if (tokens.Count == 0) return false;
        Print("> " + line.Trim());
        string name = tokens[0];
        var args = tokens.Skip(1).ToArray();
        if (string.Equals(name, "help", StringComparison.OrdinalIgnoreCase))
        {
            PrintHelp(args.Length > 0 ? args[0] : null);
            return true;
        }
        var command = Find(name);
        if (command == null)
        {
            Print("Unknown command: " + name + " (type help for the list)");
            return false;
        }
        try
        {
            return command.Run(args);
        }
        catch (Exception e)
        {
            Exception inner = e is TargetInvocationException { InnerException: { } cause } ? cause : e;
            Print("Command " + command.Name + " failed: " + inner.Message);
            CrashReporter.RecordNonFatal("Debug console command " + command.Name + " failed: " + inner);
            return false;
        }
    }

    /// <summary>Adds a line to the output (and the log).</summary>
    public void Print(string line)
    {
        Log.Info("[DebugConsole] " + line);
        m_Output.Add(line);
        if (m_Output.Count > OutputCapacity) m_Output.RemoveRange(0, m_Output.Count - OutputCapacity);
    }

    private void PrintHelp(string? filter)
    {
        foreach (var c in m_Commands)
        {
            if (filter != null && !c.Name.Contains(filter, StringComparison.OrdinalIgnoreCase)) continue;
            Print(c.Name + " " + c.Usage + (c.Description.Length > 0 ? " - " + c.Description : string.Empty));
        }
    }

    private bool AskHooks(List<Func<bool>> hooks)
    {
        foreach (var hook in hooks.ToArray())
        {
            bool allowed;
            try
            {
                allowed = hook();
            }
            catch (Exception e)
            {
                CrashReporter.RecordNonFatal("Debug console hook failed: " + e);
                allowed = false;
            }
            if (!allowed) return false;
        }
        return true;
    }

    private void Add(DebugConsoleCommand command)
    {
        // One command per name: a later registration takes the name over.
        int existing = m_Commands.FindIndex(c => string.Equals(c.Name, command.Name, StringComparison.OrdinalIgnoreCase));
        if (existing >= 0) m_Commands.RemoveAt(existing);
        m_Commands.Add(command);
    }

    private void RegisterMembers(Type type, object? target, BindingFlags kind)
    {
        const BindingFlags visibility = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
        object owner = target ?? type;
        foreach (var member in type.GetMembers(visibility | kind))
        {
            var declared = member.GetCustomAttribute<DebugCommandAttribute>();
            if (declared == null) continue;
            string name = declared.Name ?? member.Name;
            string description = declared.Description ?? string.Empty;
            switch (member)
            {
                case MethodInfo method when method.GetParameters().All(p => IsParsable(p.ParameterType)):
                    var parameters = method.GetParameters();
                    Add(new DebugConsoleCommand(name, description, owner,
                        string.Join(" ", parameters.Select(p => "<" + p.Name + ":" + TypeName(p.ParameterType) + ">")),
                        args => RunMethod(name, method, target, parameters, args)));
                    break;
                case PropertyInfo property when IsParsable(property.PropertyType) && property.GetIndexParameters().Length == 0:
                    Add(new DebugConsoleCommand(name, description, owner, "[" + TypeName(property.PropertyType) + "]",
                        args => RunValue(name, property.PropertyType, () => property.GetValue(target),
                            property.CanWrite ? v => property.SetValue(target, v) : null, args)));
                    break;
                case FieldInfo field when IsParsable(field.FieldType):
                    Add(new DebugConsoleCommand(name, description, owner, "[" + TypeName(field.FieldType) + "]",
                        args => RunValue(name, field.FieldType, () => field.GetValue(target),
                            field.IsInitOnly || field.IsLiteral ? null : v => field.SetValue(target, v), args)));
                    break;
                default:
                    Log.Warning("[DebugConsole] " + type.Name + "." + member.Name + " cannot be a console command");
                    break;
            }
        }
    }

    private bool RunMethod(string name, MethodInfo method, object? target, ParameterInfo[] parameters, string[] args)
    {
        if (args.Length > parameters.Length || args.Length < parameters.Count(p => !p.HasDefaultValue))
        {
            Print("Usage: " + name + " " + string.Join(" ", parameters.Select(p => "<" + p.Name + ">")));
            return false;
        }
        var values = new object?[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            if (i >= args.Length)
            {
                values[i] = parameters[i].DefaultValue;
                continue;
            }
            if (!TryParse(args[i], parameters[i].ParameterType, out values[i]))
            {
                Print("Bad argument for " + parameters[i].Name + ": \"" + args[i] + "\" is not a " + TypeName(parameters[i].ParameterType));
                return false;
            }
        }
        var result = method.Invoke(target, values);
        if (method.ReturnType == typeof(void)) return true;
        Print(name + ": " + Format(result));
        return result is not false;
    }

    private bool RunValue(string name, Type type, Func<object?> get, Action<object?>? set, string[] args)
    {
        if (args.Length == 0)
        {
            Print(name + " = " + Format(get()));
            return true;
        }
        if (set == null || args.Length > 1)
        {
            Print(set == null ? name + " cannot be set" : "Usage: " + name + " [" + TypeName(type) + "]");
            return false;
        }
        if (!TryParse(args[0], type, out var value))
        {
            Print("Bad value for " + name + ": \"" + args[0] + "\" is not a " + TypeName(type));
            return false;
        }
        set(value);
        Print(name + " = " + Format(get()));
        return true;
    }

    private static bool IsParsable(Type type) =>
        type == typeof(string) || type == typeof(bool) || type == typeof(int) || type == typeof(long) || type == typeof(float)
        || type == typeof(double) || type.IsEnum;

    /// <summary>Parses one argument as <paramref name="type"/>, with the invariant culture.</summary>
    public static bool TryParse(string text, Type type, out object? value)
    {
        value = null;
        var inv = CultureInfo.InvariantCulture;
        if (type == typeof(string)) value = text;
        else if (type == typeof(bool))
        {
            switch (text.ToLowerInvariant())
            {
                case "true" or "1" or "on" or "yes": value = true; break;
                case "false" or "0" or "off" or "no": value = false; break;
            }
        }
        else if (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, inv, out int i)) value = i;
        else if (type == typeof(long) && long.TryParse(text, NumberStyles.Integer, inv, out long l)) value = l;
        else if (type == typeof(float) && float.TryParse(text, NumberStyles.Float, inv, out float f) && float.IsFinite(f)) value = f;
        else if (type == typeof(double) && double.TryParse(text, NumberStyles.Float, inv, out double d) && double.IsFinite(d)) value = d;
        else if (type.IsEnum && Enum.TryParse(type, text, true, out var e) && Enum.IsDefined(type, e!)) value = e;
        return value != null;
    }

    /// <summary>Splits a line on white space; double quotes keep words together.</summary>
    public static List<string> Tokenise(string line)
    {
        var tokens = new List<string>();
        var current = new StringBuilder();
        bool quoted = false, any = false;
        foreach (char ch in line)
        {
            if (ch == '"')
            {
                quoted = !quoted;
                any = true;
            }
            else if (char.IsWhiteSpace(ch) && !quoted)
            {
                if (any) tokens.Add(current.ToString());
                current.Clear();
                any = false;
            }
            else
            {
                current.Append(ch);
                any = true;
            }
        }
        if (any) tokens.Add(current.ToString());
        return tokens;
    }

    private static string Format(object? value) => value switch
    {
        null => "null",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };

    private static string TypeName(Type type) => type == typeof(float) || type == typeof(double) ? "number"
        : type == typeof(int) || type == typeof(long) ? "integer"
        : type == typeof(bool) ? "true|false"
        : type.IsEnum ? string.Join("|", Enum.GetNames(type))
        : "text";
}
