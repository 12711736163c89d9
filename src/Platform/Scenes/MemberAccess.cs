using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Fenwid.Platform.Scenes;

/// <summary>
/// Compiled access to fields, member paths, constructors and methods, built once per member and shared:
/// the content loader, object copies, authored event calls, animation curves, clip events, timeline signals
/// and button bindings all reach members through here instead of through reflection on every use.
/// </summary>
public static class MemberAccess
{
    private static readonly ConcurrentDictionary<FieldInfo, FieldAccessor> fields = new();
    private static readonly ConcurrentDictionary<Type, FieldAccessor[]> authored = new();
    private static readonly ConcurrentDictionary<MethodInfo, MethodInvoker> methods = new();
    private static readonly ConcurrentDictionary<(Type, string, Type?), MethodInvoker?> methodsByName = new();
    private static readonly ConcurrentDictionary<Type, Func<object>?> constructors = new();

    /// <summary>The compiled accessor of <paramref name="field"/>.</summary>
    public static FieldAccessor Field(FieldInfo field) => fields.GetOrAdd(field, static f => new FieldAccessor(f));

    /// <summary>Accessors of the authored fields of <paramref name="type"/>, in the order of <see cref="SerializedFields.Of"/>.</summary>
    public static FieldAccessor[] FieldsOf(Type type) => authored.GetOrAdd(type, static t =>
    {
        var infos = SerializedFields.Of(t);
        var result = new FieldAccessor[infos.Length];
        for (int i = 0; i < infos.Length; i++)
            result[i] = Field(infos[i]);
        return result;
    });

    /// <summary>The accessor of the authored field with this name (exact, then case-insensitive), or null.</summary>
    public static FieldAccessor? FindField(Type type, string name)
    {
        var all = FieldsOf(type);
        foreach (var f in all)
            if (f.Name == name)
                return f;
        foreach (var f in all)
            if (string.Equals(f.Name, name, StringComparison.OrdinalIgnoreCase))
                return f;
        return null;
    }

    /// <summary>
    /// A typed getter and setter for a dotted member path on <paramref name="type"/> ("speed", "offset.x",
    /// "transform.localPosition"), each step a public field or property or a [SerializeField] field; the last
    /// member must be exactly of type <typeparamref name="T"/>. Null when the path does not lead to one.
    /// </summary>
    public static MemberPath<T>? Path<T>(Type type, string path) => PathCache<T>.Get(type, path);

    /// <summary>
    /// A factory calling the parameterless constructor of <paramref name="type"/> (public or not), or null when
    /// the type is abstract or has none.
    /// </summary>
    public static Func<object>? Constructor(Type type) => constructors.GetOrAdd(type, static t =>
    {
        if (t.IsAbstract || t.IsInterface || t.ContainsGenericParameters)
            return null;
        if (t.IsValueType)
            return Expression.Lambda<Func<object>>(Expression.Convert(Expression.Default(t), typeof(object))).Compile();
        var ctor = t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor is null)
            return null;
        return Expression.Lambda<Func<object>>(Expression.New(ctor)).Compile();
    });

    /// <summary>The compiled invoker of <paramref name="method"/> (no parameter or one; any return value is dropped).</summary>
    public static MethodInvoker Method(MethodInfo method) => methods.GetOrAdd(method, static m => MethodInvoker.Create(m));

    /// <summary>
    /// The first public method of <paramref name="type"/> (instance or static) with this name that returns
    /// nothing or a task and takes no parameter (<paramref name="withArgument"/> false) or one (true), as
    /// authored event calls name them; null when there is none.
    /// </summary>
    public static MethodInvoker? FindMethod(Type type, string name, bool withArgument)
        => methodsByName.GetOrAdd((type, name, withArgument ? typeof(MethodInvoker) : null), static key =>
        {
            var (t, n, marker) = key;
            int count = marker is null ? 0 : 1;
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public))
                if (m.Name == n && Returns(m) && !m.ContainsGenericParameters && m.GetParameters().Length == count)
                    return Method(m);
            return null;
        });

    /// <summary>
    /// The public method of <paramref name="type"/> with this name taking one parameter that an argument of
    /// <paramref name="argumentType"/> can be passed to (an exact match first), as clip events and signals with
    /// a float, int, text or object argument call it; null when there is none.
    /// </summary>
    public static MethodInvoker? FindMethod(Type type, string name, Type argumentType)
        => methodsByName.GetOrAdd((type, name, argumentType), static key =>
        {
            var (t, n, arg) = key;
            MethodInfo? assignable = null;
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public))
            {
                if (m.Name != n || !Returns(m) || m.ContainsGenericParameters)
                    continue;
                var ps = m.GetParameters();
                if (ps.Length != 1 || ps[0].ParameterType.IsByRef)
                    continue;
                if (ps[0].ParameterType == arg)
                    return Method(m);
                if (assignable is null && ps[0].ParameterType.IsAssignableFrom(arg))
                    assignable = m;
            }
            return assignable is null ? null : Method(assignable);
        });

    private static bool Returns(MethodInfo m) => m.ReturnType == typeof(void) || typeof(Task).IsAssignableFrom(m.ReturnType);

    /// <summary>The instance expression of a member on <paramref name="owner"/> reached from an object-typed parameter.</summary>
    internal static Expression Instance(ParameterExpression target, Type owner)
        => owner.IsValueType ? Expression.Unbox(target, owner) : Expression.Convert(target, owner);

    private static class PathCache<T>
    {
        private static readonly ConcurrentDictionary<(Type, string), MemberPath<T>?> cache = new();

        public static MemberPath<T>? Get(Type type, string path) => cache.GetOrAdd((type, path), static key => MemberPath<T>.Create(key.Item1, key.Item2));
    }
}

/// <summary>Compiled get, set and copy of one field, boxed or typed.</summary>
public sealed class FieldAccessor
{
    private readonly Func<object, object?> get;
    private readonly Action<object, object?>? set;
    private readonly Action<object, object>? copy;

    internal FieldAccessor(FieldInfo field)
    {
        Field = field;
        var owner = field.DeclaringType!;
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        var from = Expression.Parameter(typeof(object), "from");
        var access = Expression.Field(MemberAccess.Instance(target, owner), field);
        get = Expression.Lambda<Func<object, object?>>(Expression.Convert(access, typeof(object)), target).Compile();
        if (!field.IsInitOnly && !field.IsLiteral)
        {
            set = Expression.Lambda<Action<object, object?>>(
                Expression.Assign(access, Expression.Convert(value, field.FieldType)), target, value).Compile();
            copy = Expression.Lambda<Action<object, object>>(
                Expression.Assign(access, Expression.Field(MemberAccess.Instance(from, owner), field)), from, target).Compile();
        }
    }

    public FieldInfo Field { get; }

    public string Name => Field.Name;

    public Type FieldType => Field.FieldType;

    /// <summary>False for read-only fields: their instance is filled in place, never replaced.</summary>
    public bool CanWrite => set is not null;

    /// <summary>The field's value (a value type is boxed).</summary>
    public object? Get(object target) => get(target);

    /// <summary>Sets the field; the value must be of the field's type. Read-only fields throw.</summary>
    public void Set(object target, object? value)
    {
        if (set is null)
            throw new InvalidOperationException($"{Field.DeclaringType?.Name}.{Name} is read-only.");
        set(target, value);
    }

    /// <summary>Copies the field from <paramref name="from"/> to <paramref name="to"/> (same type) without boxing.</summary>
    public void Copy(object from, object to)
    {
        if (copy is null)
            throw new InvalidOperationException($"{Field.DeclaringType?.Name}.{Name} is read-only.");
        copy(from, to);
    }

    public override string ToString() => $"{Field.DeclaringType?.Name}.{Name}";
}

/// <summary>
/// A typed getter and setter along a member path ("offset.x", "transform.localPosition"): what animation curves
/// over component fields write every frame. A value-type step reached through a property is read, changed and
/// written back, so setters with side effects (a transform's) run.
/// </summary>
public sealed class MemberPath<T>
{
    private readonly Func<object, T> get;
    private readonly Action<object, T>? set;

    private MemberPath(Type owner, string path, Func<object, T> get, Action<object, T>? set)
    {
        OwnerType = owner;
        Path = path;
        this.get = get;
        this.set = set;
    }

    public Type OwnerType { get; }

    public string Path { get; }

    /// <summary>False when a step of the path cannot be written (a read-only field or a property without setter).</summary>
    public bool CanWrite => set is not null;

    public T Get(object target) => get(target);

    public void Set(object target, T value)
    {
        if (set is null)
            throw new InvalidOperationException($"{OwnerType.Name}.{Path} cannot be written.");
        set(target, value);
    }

    internal static MemberPath<T>? Create(Type owner, string path)
    {
        var names = path.Split('.');
        var members = new MemberInfo[names.Length];
        Type current = owner;
        for (int i = 0; i < names.Length; i++)
        {
            var member = Find(current, names[i]);
            if (member is null)
                return null;
            members[i] = member;
            current = TypeOf(member);
        }
        if (current != typeof(T))
            return null;

        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(T), "value");
        Expression read = MemberAccess.Instance(target, owner);
        foreach (var m in members)
            read = Expression.MakeMemberAccess(read, m);
        var get = Expression.Lambda<Func<object, T>>(read, target).Compile();

        Action<object, T>? set = null;
        if (Writable(members))
        {
            try
            {
                var body = Assign(MemberAccess.Instance(target, owner), members, 0, value);
                set = Expression.Lambda<Action<object, T>>(body, target, value).Compile();
            }
            catch (ArgumentException) { set = null; }
        }
        return new MemberPath<T>(owner, path, get, set);
    }

    private static bool Writable(MemberInfo[] members)
    {
        for (int i = 0; i < members.Length; i++)
        {
            bool last = i == members.Length - 1;
            bool valueStep = !last && TypeOf(members[i]).IsValueType;
            // The last member is written; a value-type step on the way is written back.
            if (last || valueStep)
            {
                if (members[i] is FieldInfo f && (f.IsInitOnly || f.IsLiteral))
                    return false;
                if (members[i] is PropertyInfo p && p.GetSetMethod(nonPublic: false) is null)
                    return false;
            }
        }
        return true;
    }

    private static Expression Assign(Expression instance, MemberInfo[] members, int index, Expression value)
    {
        var member = members[index];
        var access = Expression.MakeMemberAccess(instance, member);
        if (index == members.Length - 1)
            return Expression.Assign(access, value);
        var type = TypeOf(member);
        if (!type.IsValueType || member is FieldInfo)
            return Assign(access, members, index + 1, value);
        var copy = Expression.Variable(type, "step");
        return Expression.Block(new[] { copy },
            Expression.Assign(copy, access),
            Assign(copy, members, index + 1, value),
            Expression.Assign(access, copy));
    }

    private static Type TypeOf(MemberInfo m) => m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;

    private static MemberInfo? Find(Type type, string name)
    {
        return Look(type, name, StringComparison.Ordinal) ?? Look(type, name, StringComparison.OrdinalIgnoreCase);

        static MemberInfo? Look(Type type, string name, StringComparison comparison)
        {
            for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (string.Equals(f.Name, name, comparison) && (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))))
                        return f;
                foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                    if (string.Equals(p.Name, name, comparison) && p.GetIndexParameters().Length == 0 && p.GetGetMethod() is not null)
                        return p;
            }
            return null;
        }
    }
}

/// <summary>
/// A compiled call of a method with no parameter or one. <see cref="Bind"/> fixes the argument so that calling
/// it later allocates nothing, whatever the argument's type.
/// </summary>
public abstract class MethodInvoker
{
    private protected MethodInvoker(MethodInfo method)
    {
        Method = method;
        var ps = method.GetParameters();
        ParameterType = ps.Length == 1 ? ps[0].ParameterType : null;
    }

    public MethodInfo Method { get; }

    /// <summary>The parameter's type, or null for a method without one.</summary>
    public Type? ParameterType { get; }

    public bool IsStatic => Method.IsStatic;

    /// <summary>
    /// Calls the method on <paramref name="target"/> (ignored for a static method) with <paramref name="argument"/>
    /// (ignored without a parameter; null gives the parameter's default). Exceptions reach the caller as thrown.
    /// </summary>
    public abstract void Invoke(object? target, object? argument = null);

    /// <summary>A call with <paramref name="argument"/> fixed (converted to the parameter's type now).</summary>
    public abstract BoundCall Bind(object? argument);

    internal static MethodInvoker Create(MethodInfo method)
    {
        var ps = method.GetParameters();
        if (ps.Length > 1 || ps.Length == 1 && ps[0].ParameterType.IsByRef)
            throw new ArgumentException($"{method.DeclaringType?.Name}.{method.Name} takes more than one plain parameter.", nameof(method));
        if (ps.Length == 0)
            return new NoArgument(method);
        var type = typeof(WithArgument<>).MakeGenericType(ps[0].ParameterType);
        return (MethodInvoker)Activator.CreateInstance(type, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, new object[] { method }, null)!;
    }

    private static Expression CallExpression(MethodInfo method, ParameterExpression target, Expression? argument)
    {
        Expression? instance = method.IsStatic ? null : MemberAccess.Instance(target, method.DeclaringType!);
        var call = argument is null ? Expression.Call(instance, method) : Expression.Call(instance, method, argument);
        return method.ReturnType == typeof(void) ? call : Expression.Block(typeof(void), call);
    }

    private sealed class NoArgument : MethodInvoker
    {
        private readonly Action<object?> call;
        private readonly BoundCall bound;

        public NoArgument(MethodInfo method) : base(method)
        {
            var target = Expression.Parameter(typeof(object), "target");
            call = Expression.Lambda<Action<object?>>(CallExpression(method, target, null), target).Compile();
            bound = new Bound(call);
        }

        public override void Invoke(object? target, object? argument = null) => call(target);

        public override BoundCall Bind(object? argument) => bound;

        private sealed class Bound : BoundCall
        {
            private readonly Action<object?> call;
            public Bound(Action<object?> call) => this.call = call;
            public override object? Argument => null;
            public override void Invoke(object? target) => call(target);
        }
    }

    /// <summary>An invoker whose parameter is of type <typeparamref name="TArg"/>: typed calls do not box.</summary>
    public sealed class WithArgument<TArg> : MethodInvoker
    {
        private readonly Action<object?, TArg> call;

        internal WithArgument(MethodInfo method) : base(method)
        {
            var target = Expression.Parameter(typeof(object), "target");
            var argument = Expression.Parameter(typeof(TArg), "argument");
            call = Expression.Lambda<Action<object?, TArg>>(CallExpression(method, target, argument), target, argument).Compile();
        }

        /// <summary>Calls the method with a typed argument (no boxing).</summary>
        public void Invoke(object? target, TArg argument) => call(target, argument);

        public override void Invoke(object? target, object? argument = null) => call(target, argument is null ? default! : (TArg)argument);

        public override BoundCall Bind(object? argument) => new Bound(call, argument is null ? default! : (TArg)argument, argument);

        private sealed class Bound : BoundCall
        {
            private readonly Action<object?, TArg> call;
            private readonly TArg value;
            private readonly object? boxed;

            public Bound(Action<object?, TArg> call, TArg value, object? boxed)
            {
                this.call = call;
                this.value = value;
                this.boxed = boxed;
            }

            public override object? Argument => boxed;
            public override void Invoke(object? target) => call(target, value);
        }
    }
}

/// <summary>A method call with its argument fixed; <see cref="Invoke"/> allocates nothing.</summary>
public abstract class BoundCall
{
    /// <summary>The argument as it was bound (null for a method without a parameter).</summary>
    public abstract object? Argument { get; }

    /// <summary>Calls the method on <paramref name="target"/> (ignored for a static method).</summary>
    public abstract void Invoke(object? target);
}
