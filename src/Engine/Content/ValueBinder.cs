/*
 * Fills the fields of components, assets and data objects from JSON. BindFields walks the
 * properties of an object, finds each field through AuthoredFields, has TryConvert make a value of
 * the field's type and stores it with TrySet. TryConvert dispatches on the type and recurses:
 * TryList calls it for each item, and TryData builds an object and calls BindFields on it. A false
 * result means the value must not be used. The error list in the LoadContext is shared by the
 * whole load, and TryData relies on its count to tell whether nested binding failed.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Engine.Content;

/// <summary>
/// Sets authored fields from JSON by field name and converts each value to its field's type.
/// Every fault is reported to the load's error list with its path; nothing here throws on bad
/// input. <c>owner</c> is the component or asset being bound: a plain data class without a
/// parameterless constructor may take it as its one constructor argument.
/// </summary>
internal static class ValueBinder
{
    /// <summary>Sets the fields named in <paramref name="json"/> on <paramref name="target"/>, skipping reserved keys.</summary>
    public static void BindFields(object target, JsonElement json, string path, LoadContext ctx, object owner, IReadOnlySet<string>? reserved = null)
    {
        var type = target.GetType();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in json.EnumerateObject())
        {
            var fieldPath = ContentPath.Field(path, property.Name);
            // The first value stands and later ones are only reported. The test comes before the
            // reserved one, so a reserved key written twice is reported too.
            if (!seen.Add(property.Name))
            {
                ctx.Error(fieldPath, $"'{property.Name}' is written twice");
                continue;
            }
            // Reserved keys are the caller's to read. Without this skip they would be reported as
            // unknown fields.
            if (reserved is not null && reserved.Contains(property.Name))
            {
                continue;
            }
            var field = AuthoredFields.Find(type, property.Name);
            if (field is null)
            {
                ctx.Error(fieldPath, UnknownField(type, property.Name));
                continue;
            }
            // A failed conversion leaves the field at its present value, and the loop goes on so
            // that one load can report several faults.
            if (TryConvert(property.Value, field.FieldType, fieldPath, ctx, owner, out var value))
            {
                TrySet(field, target, value, fieldPath, ctx);
            }
        }
    }

    /// <summary>Sets a converted value; a value the field still refuses is a fault, not a crash.</summary>
    public static void TrySet(FieldInfo field, object target, object? value, string path, LoadContext ctx)
    {
        try
        {
            field.SetValue(target, value);
            // Noted only once SetValue has succeeded, so a refused value leaves no record of
            // having been written.
            ctx.NoteWritten(target, field.Name, path);
        }
        catch (ArgumentException e)
        {
            ctx.Error(path, $"{field.Name} cannot hold this value: {e.Message}");
        }
    }

    public static string UnknownField(Type type, string name)
    {
        var names = AuthoredFields.For(type).Select(f => f.Name).ToList();
        var hint = NameSuggestions.DidYouMean(name, names);
        // The full list of fields is given only when no similar name was found to suggest.
        if (hint.Length == 0)
        {
            hint = names.Count == 0 ? " (it has no authored fields)" : $" (its fields: {string.Join(", ", names)})";
        }
        return $"unknown field '{name}' on {type.Name}{hint}";
    }

    /// <summary>Converts a JSON value to <paramref name="type"/>; false (after reporting) when it cannot.</summary>
    public static bool TryConvert(JsonElement json, Type type, string path, LoadContext ctx, object owner, out object? value)
    {
        // The order of the tests below decides how a type is read, since the first that matches
        // wins. True with a null value is a success and means that null is to be stored.
        value = null;
        var underlying = Nullable.GetUnderlyingType(type);
        if (json.ValueKind == JsonValueKind.Null)
        {
            // An int? or a class field takes null; a plain int has no way to hold it and gets an
            // error.
            if (!type.IsValueType || underlying is not null)
            {
                return true;
            }
            ctx.Error(path, $"expected {Expected(type)}, got null");
            return false;
        }
        // Unwrapped only after the null test, which needs to know about the Nullable. From here on
        // float? is read just as float, and reflection accepts the boxed float for either.
        type = underlying ?? type;
        if (type == typeof(string))
        {
            return Expect(json.ValueKind == JsonValueKind.String, json, type, path, ctx, () => json.GetString(), out value);
        }
        if (type == typeof(bool))
        {
            return Expect(json.ValueKind is JsonValueKind.True or JsonValueKind.False, json, type, path, ctx, () => json.GetBoolean(), out value);
        }
        if (IsNumber(type))
        {
            return NumberValues.TryNumber(json, type, path, ctx, out value);
        }
        if (type.IsEnum)
        {
            return TryEnum(json, type, path, ctx, out value);
        }
        // False with handled set means a math type whose value was bad. The "|| handled" stops it
        // here; otherwise it would fall through to the last line and be reported as a type that
        // content cannot set.
        if (TryMath(json, type, path, ctx, out value, out bool handled) || handled)
        {
            return value is not null;
        }
        // Asked before the reference test, so a type with a registered resolver is read as a
        // resource name even if it would also count as a reference type.
        var resolver = ctx.Library.Resources.Find(type);
        if (resolver is not null)
        {
            return TryResource(json, resolver, type, path, ctx, out value);
        }
        if (ReferenceBinder.IsReferenceType(type))
        {
            if (json.ValueKind != JsonValueKind.String)
            {
                ctx.Error(path, $"expected {Expected(type)}, got {ContentJson.Describe(json)}");
                return false;
            }
            return ReferenceBinder.TryResolve(json.GetString()!, type, path, ctx, out value);
        }
        // Arrays of higher rank match no branch and end at the error below. A jagged array works,
        // because its elements come back through TryConvert as arrays of their own.
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return TryList(json, type.GetElementType()!, path, ctx, owner, asArray: true, out value);
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return TryList(json, type.GetGenericArguments()[0], path, ctx, owner, asArray: false, out value);
        }
        if (type.IsDefined(typeof(AuthoredDataAttribute), inherit: false))
        {
            return TryData(json, type, path, ctx, owner, out value);
        }
        ctx.Error(path, $"a field of type {type.Name} cannot be set from content (no resolver for {type.Name} is registered)");
        return false;
    }

    public static string Expected(Type type)
    {
        // A nullable type is described by what it wraps, so int? reads the same as int in an
        // error.
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(string)) { return "text"; }
        if (type == typeof(bool)) { return "true or false"; }
        if (IsNumber(type)) { return NumberValues.Expected(type); }
        if (type.IsEnum) { return "one of " + string.Join(", ", Enum.GetNames(type)); }
        if (type == typeof(Vector2)) { return "[x, y]"; }
        if (type == typeof(Vector3)) { return "[x, y] or [x, y, z]"; }
        if (type == typeof(Vector4)) { return "[x, y, z, w]"; }
        if (type == typeof(Quaternion)) { return "degrees about z or Euler degrees [x, y, z]"; }
        if (type == typeof(Color)) { return "a colour \"#RRGGBB\" or \"#RRGGBBAA\""; }
        if (ReferenceBinder.IsReferenceType(type)) { return ReferenceBinder.Expected(type); }
        if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))) { return "a list"; }
        return $"{type.Name} values";
    }

    /// <summary>
    /// IsPrimitive also covers bool, char and the two pointer types, which are not read as numbers,
    /// and leaves out decimal, which is. As &amp;&amp; binds tighter than ||, decimal is a separate
    /// alternative.
    /// </summary>
    private static bool IsNumber(Type type) => type.IsPrimitive && type != typeof(bool) && type != typeof(char) && type != typeof(IntPtr) && type != typeof(UIntPtr)
        || type == typeof(decimal);

    /// <summary>
    /// The read is passed as a delegate so that it runs only after the kind is known to fit:
    /// GetString and GetBoolean throw on a JSON value of another kind.
    /// </summary>
    private static bool Expect(bool ok, JsonElement json, Type type, string path, LoadContext ctx, Func<object?> read, out object? value)
    {
        if (ok)
        {
            value = read();
            return true;
        }
        ctx.Error(path, $"expected {Expected(type)}, got {ContentJson.Describe(json)}");
        value = null;
        return false;
    }

    private static bool TryEnum(JsonElement json, Type type, string path, LoadContext ctx, out object? value)
    {
        value = null;
        var names = Enum.GetNames(type);
        bool flags = type.IsDefined(typeof(FlagsAttribute), inherit: false);
        // The name must match exactly, case included, before Enum.Parse sees it. Parse alone would
        // also accept numbers such as "3" and comma-separated names.
        if (json.ValueKind == JsonValueKind.String && names.Contains(json.GetString(), StringComparer.Ordinal))
        {
            value = Enum.Parse(type, json.GetString()!);
            return true;
        }
        if (flags && json.ValueKind == JsonValueKind.Array)
        {
            // Ors the members together: names worth 1 and 4 give 5, and an empty list gives 0. One
            // bad item fails the whole value, reported under its own index.
            ulong bits = 0;
            int i = 0;
            foreach (var item in json.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.String || !names.Contains(item.GetString(), StringComparer.Ordinal))
                {
                    ctx.Error(ContentPath.Index(path, i), $"expected one of {string.Join(", ", names)}, got {ContentJson.Describe(item)}");
                    return false;
                }
                bits |= Convert.ToUInt64(Enum.Parse(type, item.GetString()!), System.Globalization.CultureInfo.InvariantCulture);
                i++;
            }
            value = Enum.ToObject(type, bits);
            return true;
        }
        var hint = json.ValueKind == JsonValueKind.String ? NameSuggestions.DidYouMean(json.GetString()!, names) : "";
        ctx.Error(path, $"expected {type.Name}: one of {string.Join(", ", names)}{(flags ? " (or a list of them)" : "")}, got {ContentJson.Describe(json)}{hint}");
        return false;
    }

    /// <summary>
    /// Handled says whether the type is one of the math types; the return value says whether the
    /// JSON was good. Both are needed, as false alone could mean either "not mine" or "bad value".
    /// </summary>
    private static bool TryMath(JsonElement json, Type type, string path, LoadContext ctx, out object? value, out bool handled)
    {
        value = null;
        handled = true;
        bool ok;
        if (type == typeof(Vector2)) { ok = MathValues.TryVector2(json, path, ctx, out var v); value = ok ? v : null; }
        else if (type == typeof(Vector3)) { ok = MathValues.TryVector3(json, path, ctx, 0f, out var v); value = ok ? v : null; }
        else if (type == typeof(Vector4)) { ok = MathValues.TryVector4(json, path, ctx, out var v); value = ok ? v : null; }
        else if (type == typeof(Quaternion)) { ok = MathValues.TryRotation(json, path, ctx, out var v); value = ok ? v : null; }
        else if (type == typeof(Color)) { ok = MathValues.TryColor(json, path, ctx, out var v); value = ok ? v : null; }
        else { handled = false; ok = false; }
        return ok;
    }

    private static bool TryResource(JsonElement json, IContentResourceResolver resolver, Type type, string path, LoadContext ctx, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.String)
        {
            ctx.Error(path, $"expected the name of a {type.Name}, got {ContentJson.Describe(json)}");
            return false;
        }
        string error;
        bool found;
        try
        {
            // The resolver words its own error for a name it does not find; that text is reported
            // as it stands.
            found = resolver.TryResolve(json.GetString()!, out value, out error);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            ctx.Error(path, $"looking up the {type.Name} '{json.GetString()}' failed: {e.Message}");
            return false;
        }
        if (!found)
        {
            ctx.Error(path, error);
            return false;
        }
        // The resolver's ResourceType need not be the field's exact type, so the result is checked
        // here before SetValue would refuse it. A found null passes and is stored as null.
        if (value is not null && !type.IsInstanceOfType(value))
        {
            ctx.Error(path, $"the {resolver.ResourceType.Name} '{json.GetString()}' is not a {type.Name}");
            value = null;
            return false;
        }
        return true;
    }

    private static bool TryList(JsonElement json, Type elementType, string path, LoadContext ctx, object owner, bool asArray, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Array)
        {
            ctx.Error(path, $"expected a list of {Expected(elementType)}, got {ContentJson.Describe(json)}");
            return false;
        }
        var items = new List<object?>();
        bool ok = true;
        int i = 0;
        // Carries on past a bad item so that each one is reported, and counts i for good and bad
        // alike to keep the paths right. With items 0 and 2 bad, both are named and no list is
        // made.
        foreach (var item in json.EnumerateArray())
        {
            if (TryConvert(item, elementType, ContentPath.Index(path, i), ctx, owner, out var converted))
            {
                items.Add(converted);
            }
            else
            {
                ok = false;
            }
            i++;
        }
        if (!ok)
        {
            return false;
        }
        if (asArray)
        {
            // The element type is known only at run time, so the array is created by reflection,
            // and at full size because it cannot grow. This is why the items are collected first.
            var array = Array.CreateInstance(elementType, items.Count);
            for (int k = 0; k < items.Count; k++)
            {
                array.SetValue(items[k], k);
            }
            value = array;
        }
        else
        {
            // The field needs a real List<T> of its element type, as SetValue would refuse the
            // List<object?> gathered above. The non-generic IList lets it be filled without
            // knowing T.
            var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))!;
            foreach (var item in items)
            {
                list.Add(item);
            }
            value = list;
        }
        return true;
    }

    private static bool TryData(JsonElement json, Type type, string path, LoadContext ctx, object owner, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Object)
        {
            ctx.Error(path, $"expected a {type.Name} object {{ field: value, ... }}, got {ContentJson.Describe(json)}");
            return false;
        }
        value = Construct(type, owner, path, ctx);
        if (value is null)
        {
            return false;
        }
        // BindFields returns nothing, so failure is read from the error count: 2 before and 3
        // after means that something inside this object was faulty. It holds only while errors are
        // added and not removed during binding.
        int before = ctx.Errors.Count;
        // Nested data gets the same owner, the component or asset, not the data object around it.
        // No reserved set is passed, so keys reserved on the owner are ordinary field names here.
        BindFields(value, json, path, ctx, owner);
        return ctx.Errors.Count == before;
    }

    /// <summary>
    /// A new data object through its parameterless constructor, or through a constructor that
    /// takes the owner (an entry that keeps a reference to the asset it belongs to).
    /// </summary>
    public static object? Construct(Type type, object? owner, string path, LoadContext ctx)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        try
        {
            // A struct need not declare a parameterless constructor, so GetConstructor could find
            // none; CreateInstance makes one regardless.
            if (type.IsValueType)
            {
                return Activator.CreateInstance(type);
            }
            var plain = type.GetConstructor(flags, Type.EmptyTypes);
            if (plain is not null)
            {
                return plain.Invoke(null);
            }
            // Matches a constructor with exactly one parameter that can hold the owner, so a base
            // class or interface of the owner will do. A null owner matches none and leads to the
            // error below.
            var withOwner = type.GetConstructors(flags).FirstOrDefault(c =>
                c.GetParameters() is [var p] && owner is not null && p.ParameterType.IsInstanceOfType(owner));
            if (withOwner is not null)
            {
                return withOwner.Invoke([owner]);
            }
            ctx.Error(path, $"{type.Name} cannot be made from content: it needs a constructor without parameters");
            return null;
        }
        catch (TargetInvocationException e)
        {
            // Reflection wraps what a constructor throws, so the inner message is the one that
            // tells the content author what went wrong.
            ctx.Error(path, $"making a {type.Name} failed: {e.InnerException?.Message ?? e.Message}");
            return null;
        }
    }
}
