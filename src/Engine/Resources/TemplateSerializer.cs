/*
 * Turns a tree of GameObjects into indented JSON and back, finding the component members to store
 * by reflection. Write first gives each object in the tree an index path, then walks the tree
 * again, so a reference can name an object that is written later. Read works in two passes too: it
 * builds the objects and sets plain values, putting each reference member on a pending list, and
 * sets those once the whole tree stands. Settle applies the writer's rounding to a tree in memory,
 * so its thresholds have to agree with those in WriteObject. Both directions and Settle pick
 * members through Members, whose cache per type is shared static state behind a lock.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Object templates as JSON that a person can read and edit: an object tree with names, tags, active flags,
/// transforms, and components with the members that differ from a new component's.
/// References inside the tree are written as index paths from its root ("0/2").
/// </summary>
public static class TemplateSerializer
{
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };
    /// <summary>
    /// Filled on demand by Members and touched only under its lock. The arrays in it are handed out
    /// as they are, so callers must not change them.
    /// </summary>
    private static readonly Dictionary<Type, MemberInfo[]> MembersByType = new();

    public static string Write(GameObject root)
    {
        // Keyed by identity, so a path belongs to one particular object whatever equality
        // GameObject may define.
        var paths = new Dictionary<GameObject, string>(ReferenceEqualityComparer.Instance);
        IndexPaths(root, "", paths);
        using var stream = new MemoryStream();
        // The writer buffers its output and flushes it when disposed, so this block has to close
        // before the stream is read below; otherwise the end of the text could be missing.
        using (var json = new Utf8JsonWriter(stream, WriterOptions))
        {
            WriteObject(json, root, paths);
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>
    /// Depth first, parent before children: the root's third child gets "2" and that child's first
    /// child gets "2/0". ResolveReferences walks the same numbers with GetChild, so the children
    /// must be written in the order GetChild counts them.
    /// </summary>
    private static void IndexPaths(GameObject obj, string path, Dictionary<GameObject, string> paths)
    {
        paths[obj] = path;
        for (int i = 0; i < obj.ChildCount; i++)
        {
            IndexPaths(obj.GetChild(i), path.Length == 0 ? i.ToString(CultureInfo.InvariantCulture) : $"{path}/{i}", paths);
        }
    }

    /// <summary>
    /// Writes the name in every case and the other fields only where they differ from the value
    /// tested here. ReadObject leaves a new object's own value alone when a field is absent, so
    /// each test has to match what a new GameObject starts with.
    /// </summary>
    private static void WriteObject(Utf8JsonWriter json, GameObject obj, Dictionary<GameObject, string> paths)
    {
        json.WriteStartObject();
        json.WriteString("name", obj.Name);
        if (obj.Tag.Length > 0)
        {
            json.WriteString("tag", obj.Tag);
        }
        if (!obj.ActiveSelf)
        {
            json.WriteBoolean("active", false);
        }
        if (obj.LocalPosition != Vector3.Zero)
        {
            WriteVector(json, "position", obj.LocalPosition.X, obj.LocalPosition.Y, obj.LocalPosition.Z);
        }
        var q = obj.LocalRotation;
        // With x and y near zero the rotation is a turn about z and is written as one number,
        // which is easier to edit than a quaternion; an angle within 1e-5 of zero is left out. Any
        // other rotation becomes an array of x, y, z, w. ReadObject tells the two forms apart by
        // number or array.
        if (MathF.Abs(q.X) < 1e-6f && MathF.Abs(q.Y) < 1e-6f)
        {
            float angle = obj.LocalAngle;
            if (MathF.Abs(angle) > 1e-5f)
            {
                json.WriteNumber("rotation", Round(angle));
            }
        }
        else
        {
            WriteVector(json, "rotation", q.X, q.Y, q.Z, q.W);
        }
        if (obj.LocalScale != Vector3.One)
        {
            WriteVector(json, "scale", obj.LocalScale.X, obj.LocalScale.Y, obj.LocalScale.Z);
        }
        if (obj.Components.Count > 0)
        {
            json.WriteStartArray("components");
            foreach (var c in obj.Components)
            {
                WriteComponent(json, c, paths);
            }
            json.WriteEndArray();
        }
        if (obj.ChildCount > 0)
        {
            json.WriteStartArray("children");
            foreach (var child in obj.Children)
            {
                WriteObject(json, child, paths);
            }
            json.WriteEndArray();
        }
        json.WriteEndObject();
    }

    private static void WriteComponent(Utf8JsonWriter json, Component c, Dictionary<GameObject, string> paths)
    {
        var type = c.GetType();
        // A fresh instance supplies the values to compare with, so a component type needs a public
        // parameterless constructor. A member left out of the text takes whatever the constructor
        // sets at the time of reading, so changing a default in a component class also changes
        // what existing templates mean.
        var defaults = Activator.CreateInstance(type)!;
        json.WriteStartObject();
        // The name carries no namespace; ReadComponent looks it up again through
        // ComponentTypes.Find, so renaming a component class breaks the templates that use it.
        json.WriteString("type", type.Name);
        foreach (var member in Members(type))
        {
            var value = Get(member, c);
            if (SameAsDefault(value, Get(member, defaults)))
            {
                continue;
            }
            json.WritePropertyName(member.Name);
            WriteValue(json, value, paths);
        }
        json.WriteEndObject();
    }

    /// <summary>
    /// Arrays and lists compare by reference under Equals, so two separate lists with the same
    /// content would count as different; they are compared item by item instead. With a default of
    /// [1, 2], a value of [1, 2] is left out, while [1] or [2, 1] is written. A null against an
    /// empty list goes to the plain Equals, differs, and is written as null.
    /// </summary>
    private static bool SameAsDefault(object? value, object? fallback)
    {
        if (value is IList list && fallback is IList fallbackList)
        {
            if (list.Count != fallbackList.Count)
            {
                return false;
            }
            for (int i = 0; i < list.Count; i++)
            {
                if (!Equals(list[i], fallbackList[i]))
                {
                    return false;
                }
            }
            return true;
        }
        return Equals(value, fallback);
    }

    private static void WriteValue(Utf8JsonWriter json, object? value, Dictionary<GameObject, string> paths)
    {
        // The runtime type of the value picks the form, while Convert picks by the declared member
        // type, so a new kind of value needs a case in both and an entry in IsStorable. Arrays and
        // List<T> both arrive at the IList case, which calls back here for each item.
        switch (value)
        {
            case null:
                json.WriteNullValue();
                break;
            case string s:
                json.WriteStringValue(s);
                break;
            case bool b:
                json.WriteBooleanValue(b);
                break;
            case int i:
                json.WriteNumberValue(i);
                break;
            case float f:
                json.WriteNumberValue(Round(f));
                break;
            case double d:
                json.WriteNumberValue(d);
                break;
            case Enum e:
                // Stored by name, so the enum's numbers may change but its names may not. Combined
                // flags come out as "A, B", which Enum.Parse accepts when reading.
                json.WriteStringValue(e.ToString());
                break;
            case Vector2 v:
                WriteArray(json, v.X, v.Y);
                break;
            case Vector3 v:
                WriteArray(json, v.X, v.Y, v.Z);
                break;
            case Vector4 v:
                WriteArray(json, v.X, v.Y, v.Z, v.W);
                break;
            case AudioClip clip:
                json.WriteStartObject();
                json.WriteString("clip", clip.Name);
                json.WriteEndObject();
                break;
            case GameObject obj:
                WriteReference(json, obj, null, paths);
                break;
            case Component component:
                // A component is found again by its owner's path plus its concrete type name,
                // since the declared type of the member may be a base class.
                WriteReference(json, component.gameObject, component.GetType().Name, paths);
                break;
            case IList list:
                json.WriteStartArray();
                foreach (var item in list)
                {
                    WriteValue(json, item, paths);
                }
                json.WriteEndArray();
                break;
            default:
                throw new NotSupportedException($"A template cannot store a {value.GetType().Name}.");
        }
    }

    private static void WriteReference(Utf8JsonWriter json, GameObject obj, string? component, Dictionary<GameObject, string> paths)
    {
        // An object outside the tree being written has no path, so a reference to it is stored as
        // null and reads back as null.
        if (!paths.TryGetValue(obj, out var path))
        {
            json.WriteNullValue();
            return;
        }
        json.WriteStartObject();
        json.WriteString("ref", path);
        if (component != null)
        {
            json.WriteString("component", component);
        }
        json.WriteEndObject();
    }

    /// <summary>
    /// Gives a template built in memory the values its file would hold (numbers rounded as written, a turn about z
    /// kept as its angle), so that it plays exactly as the same template read back from its text would.
    /// </summary>
    public static void Settle(GameObject obj)
    {
        // Negative zero equals zero, so WriteObject would leave it out and a reader would never
        // see it; assigning the constant clears the sign here as well.
        obj.LocalPosition = obj.LocalPosition == Vector3.Zero ? Vector3.Zero : Round(obj.LocalPosition);
        var q = obj.LocalRotation;
        if (MathF.Abs(q.X) < 1e-6f && MathF.Abs(q.Y) < 1e-6f)
        {
            float angle = obj.LocalAngle;
            if (MathF.Abs(angle) > 1e-5f)
            {
                obj.LocalAngle = Round(angle);
            }
            else
            {
                // WriteObject leaves out an angle this small, so the object read back would have
                // no turn at all; the tiny remainder is dropped here to match.
                obj.LocalRotation = Quaternion.Identity;
            }
        }
        else
        {
            obj.LocalRotation = new Quaternion(Round(q.X), Round(q.Y), Round(q.Z), Round(q.W));
        }
        obj.LocalScale = obj.LocalScale == Vector3.One ? Vector3.One : Round(obj.LocalScale);
        foreach (var c in obj.Components)
        {
            foreach (var member in Members(c.GetType()))
            {
                var value = Get(member, c);
                // Rounded gives null for a value it does not round, and that member is skipped.
                // The second test keeps a property's setter from running when rounding changed
                // nothing.
                if (Rounded(value) is { } rounded && !Equals(rounded, value))
                {
                    Set(member, c, rounded);
                }
            }
        }
        foreach (var child in obj.Children)
        {
            Settle(child);
        }
    }

    /// <summary>
    /// Null here means "leave it alone", not a value to store. A double falls under it because
    /// WriteValue writes doubles in full.
    /// </summary>
    private static object? Rounded(object? value) => value switch
    {
        float f => Round(f),
        Vector2 v => new Vector2(Round(v.X), Round(v.Y)),
        Vector3 v => Round(v),
        Vector4 v => new Vector4(Round(v.X), Round(v.Y), Round(v.Z), Round(v.W)),
        _ => null,
    };

    private static Vector3 Round(Vector3 v) => new(Round(v.X), Round(v.Y), Round(v.Z));

    /// <summary>
    /// Rounds to seven significant digits by going through text, so 12.345679 becomes 12.34568 and
    /// 0.33333334 becomes 0.3333333. The invariant culture on both sides keeps the decimal point
    /// independent of the machine's settings.
    /// </summary>
    private static float Round(float f) => float.Parse(f.ToString("G7", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    private static void WriteVector(Utf8JsonWriter json, string name, params float[] values)
    {
        json.WritePropertyName(name);
        WriteArray(json, values);
    }

    private static void WriteArray(Utf8JsonWriter json, params float[] values)
    {
        json.WriteStartArray();
        foreach (var v in values)
        {
            // NaN and infinity pass through Round unchanged, but JSON has no number for them and
            // the writer throws an ArgumentException.
            json.WriteNumberValue(Round(v));
        }
        json.WriteEndArray();
    }

    // ---- reading ----

    /// <summary>Reads a template; <paramref name="source"/> names the file in error messages.</summary>
    public static GameObject Read(string text, string source, Func<string, AudioClip?>? clips = null)
    {
        JsonNode? node;
        try
        {
            // Comments and trailing commas are accepted for the sake of hand editing. They are not
            // kept in the tree, so writing the template again loses the comments.
            node = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new DataException($"{source} is not valid JSON: {e.Message}", e);
        }
        // The text "null" parses to a null node, which fails this test just as an array or a bare
        // number does.
        if (node is not JsonObject root)
        {
            throw new DataException($"{source} must hold one JSON object, the root of the template.");
        }
        // A reference may point at an object or component that has not been read yet, so each one
        // waits here as a delegate that takes the finished root. They run in the order they were
        // read, after every object has its parent and components.
        var pending = new List<Action<GameObject>>();
        var obj = ReadObject(root, source, "", pending, clips);
        foreach (var resolve in pending)
        {
            resolve(obj);
        }
        return obj;
    }

    /// <summary>
    /// Builds one object and, by recursion, those below it. The path serves only to name the object
    /// in error messages; references are resolved later by walking the finished tree.
    /// </summary>
    private static GameObject ReadObject(JsonObject node, string source, string path, List<Action<GameObject>> pending, Func<string, AudioClip?>? clips)
    {
        string where = path.Length == 0 ? "the root" : $"object {path}";
        var obj = new GameObject(TextOf(node, "name", source, where)) { Tag = TextOf(node, "tag", source, where) };
        try
        {
            if (node["position"] is JsonArray p)
            {
                obj.LocalPosition = ToVector3(p);
            }
            switch (node["rotation"])
            {
                case JsonArray q:
                    obj.LocalRotation = new Quaternion(q[0]!.GetValue<float>(), q[1]!.GetValue<float>(), q[2]!.GetValue<float>(), q[3]!.GetValue<float>());
                    break;
                case JsonValue angle:
                    obj.LocalAngle = angle.GetValue<float>();
                    break;
            }
            if (node["scale"] is JsonArray s)
            {
                obj.LocalScale = ToVector3(s);
            }
            if (node["active"] is JsonValue active && !active.GetValue<bool>())
            {
                obj.SetActive(false);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or NullReferenceException or IndexOutOfRangeException)
        {
            throw new DataException($"{source}: the transform of {where} is malformed ({e.Message}).", e);
        }
        if (node["components"] is JsonArray components)
        {
            foreach (var entry in components)
            {
                if (entry is JsonObject c)
                {
                    // Plain members are set before the component is attached, and reference
                    // members after the whole tree is built. A property setter on a component must
                    // therefore cope with running before the component has its object and before
                    // its references are set.
                    obj.AttachCloned(ReadComponent(c, source, where, pending, clips));
                }
            }
        }
        if (node["children"] is JsonArray children)
        {
            // Counts only the entries that are objects, so the number equals the child's index
            // under its parent. In [{...}, null, {...}] the second object is child 1, not 2.
            int i = 0;
            foreach (var entry in children)
            {
                if (entry is JsonObject child)
                {
                    string childPath = path.Length == 0 ? i.ToString(CultureInfo.InvariantCulture) : $"{path}/{i}";
                    // The text holds local transforms, so the child's values must stay as read and
                    // not be adjusted to keep a world position.
                    ReadObject(child, source, childPath, pending, clips).SetParent(obj, keepWorldPosition: false);
                    i++;
                }
            }
        }
        return obj;
    }

    /// <summary>A field that must be text, or absent (read as empty).</summary>
    private static string TextOf(JsonObject node, string field, string source, string where) => node[field] switch
    {
        null => "",
        JsonValue v when v.TryGetValue(out string? text) => text,
        _ => throw new DataException($"{source}: the {field} of {where} must be text."),
    };

    private static Component ReadComponent(JsonObject node, string source, string where, List<Action<GameObject>> pending, Func<string, AudioClip?>? clips)
    {
        string typeName = TextOf(node, "type", source, where);
        var type = ComponentTypes.Find(typeName) ?? throw new DataException($"{source}: {where} has a component of unknown type '{typeName}'.");
        var component = (Component)Activator.CreateInstance(type)!;
        foreach (var (name, value) in node)
        {
            if (name == "type")
            {
                continue;
            }
            // A misspelt name is an error rather than being ignored. Members that Members filters
            // out, such as those marked NotSaved, are refused in the same way even though the
            // class declares them.
            var member = Members(type).FirstOrDefault(m => m.Name == name)
                ?? throw new DataException($"{source}: {where} sets '{name}', which {typeName} does not have.");
            var memberType = MemberType(member);
            try
            {
                // The declared type decides, not the JSON: a null for a reference member also
                // waits on the pending list.
                if (IsReference(memberType) || IsReferenceList(memberType))
                {
                    var captured = value;
                    pending.Add(root => Set(member, component, ResolveReferences(captured, memberType, root, source)));
                }
                else
                {
                    Set(member, component, Convert(value, memberType, clips));
                }
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException or JsonException or NullReferenceException)
            {
                throw new DataException($"{source}: {where}, {typeName}.{name} cannot be read ({e.Message}).", e);
            }
        }
        return component;
    }

    /// <summary>
    /// Calls itself for the items of a list. A JSON null gives null for any type, and reflection
    /// turns that into the default when the member is a value type, so an int member set to null
    /// reads 0. Wrong JSON kinds raise exceptions that ReadComponent wraps with the place and
    /// member name.
    /// </summary>
    private static object? Convert(JsonNode? value, Type type, Func<string, AudioClip?>? clips)
    {
        if (value == null)
        {
            return null;
        }
        if (type == typeof(string))
        {
            return value.GetValue<string>();
        }
        if (type == typeof(int))
        {
            return value.GetValue<int>();
        }
        if (type == typeof(float))
        {
            return value.GetValue<float>();
        }
        if (type == typeof(double))
        {
            return value.GetValue<double>();
        }
        if (type == typeof(bool))
        {
            return value.GetValue<bool>();
        }
        if (type.IsEnum)
        {
            // Case-sensitive; an unknown name raises an ArgumentException, which ReadComponent
            // reports as a DataException.
            return Enum.Parse(type, value.GetValue<string>());
        }
        if (type == typeof(Vector2))
        {
            var a = value.AsArray();
            return new Vector2(a[0]!.GetValue<float>(), a[1]!.GetValue<float>());
        }
        if (type == typeof(Vector3))
        {
            return ToVector3(value.AsArray());
        }
        if (type == typeof(Vector4))
        {
            var a = value.AsArray();
            return new Vector4(a[0]!.GetValue<float>(), a[1]!.GetValue<float>(), a[2]!.GetValue<float>(), a[3]!.GetValue<float>());
        }
        if (type == typeof(AudioClip))
        {
            string name = value["clip"]!.GetValue<string>();
            // Without a clips lookup the member becomes null and the template still loads.
            return clips?.Invoke(name);
        }
        if (ElementType(type) is { } element)
        {
            var items = value.AsArray().Select(v => Convert(v, element, clips)).ToList();
            return MakeList(type, element, items);
        }
        throw new NotSupportedException($"a template cannot store a {type.Name}");
    }

    /// <summary>
    /// For "0/2" this goes from the root to its child 0, then to that object's child 2. A list
    /// member resolves each item on its own against the same root.
    /// </summary>
    private static object? ResolveReferences(JsonNode? value, Type type, GameObject root, string source)
    {
        if (value == null)
        {
            return null;
        }
        if (ElementType(type) is { } element)
        {
            var items = value.AsArray().Select(v => ResolveReferences(v, element, root, source)).ToList();
            return MakeList(type, element, items);
        }
        string path = value["ref"]?.GetValue<string>() ?? "";
        var target = root;
        // Splitting an empty path would still yield one empty part, which int.Parse rejects, so
        // the root is taken without entering the loop.
        if (path.Length > 0)
        {
            foreach (var part in path.Split('/'))
            {
                int index = int.Parse(part, CultureInfo.InvariantCulture);
                if (index < 0 || index >= target.ChildCount)
                {
                    throw new DataException($"{source}: a reference points at {path}, which is not in the template.");
                }
                target = target.GetChild(index);
            }
        }
        if (type == typeof(GameObject))
        {
            return target;
        }
        // Without a "component" field the member's own type name is used, which fits only if the
        // target's concrete type has that name. The instance test makes sure that the match can be
        // assigned to the member, and the first match in component order wins.
        string componentName = value["component"]?.GetValue<string>() ?? type.Name;
        return target.Components.FirstOrDefault(c => c.GetType().Name == componentName && type.IsInstanceOfType(c))
            ?? throw new DataException($"{source}: the object at {(path.Length == 0 ? "the root" : path)} has no {componentName}.");
    }

    /// <summary>
    /// An array needs its length up front and is filled by index, while a List&lt;T&gt; is created
    /// empty and filled through IList. SetValue and Add check each item against the element type at
    /// run time.
    /// </summary>
    private static object MakeList(Type type, Type element, List<object?> items)
    {
        if (type.IsArray)
        {
            var array = Array.CreateInstance(element, items.Count);
            for (int i = 0; i < items.Count; i++)
            {
                array.SetValue(items[i], i);
            }
            return array;
        }
        var list = (IList)Activator.CreateInstance(type)!;
        foreach (var item in items)
        {
            list.Add(item);
        }
        return list;
    }

    /// <summary>
    /// The third number is optional: [3, 4] gives (3, 4, 0).
    /// </summary>
    private static Vector3 ToVector3(JsonArray a) => new(a[0]!.GetValue<float>(), a[1]!.GetValue<float>(), a.Count > 2 ? a[2]!.GetValue<float>() : 0);

    // ---- members ----

    private static bool IsReference(Type t) => t == typeof(GameObject) || typeof(Component).IsAssignableFrom(t);

    private static bool IsReferenceList(Type t) => ElementType(t) is { } e && IsReference(e);

    /// <summary>
    /// Null means "not a list", and callers use it as that test. Only arrays and List&lt;T&gt;
    /// itself count; a class derived from List&lt;T&gt; does not.
    /// </summary>
    private static Type? ElementType(Type t)
    {
        if (t.IsArray)
        {
            return t.GetElementType();
        }
        return t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0] : null;
    }

    /// <summary>
    /// A list may not hold lists: int[] passes, but int[][] fails because its element type has an
    /// element type of its own. A member of a type refused here is silently left out when writing
    /// and rejected as unknown when reading.
    /// </summary>
    private static bool IsStorable(Type t) =>
        t.IsPrimitive || t == typeof(string) || t.IsEnum || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) ||
        t == typeof(AudioClip) || IsReference(t) || (ElementType(t) is { } e && IsStorable(e) && ElementType(e) == null);

    /// <summary>
    /// Picks public, writable, storable members, leaving out those declared on Component itself but
    /// keeping those inherited from classes in between. Fields come before properties, which is
    /// also their order in the written text. The lock covers lookup and fill, because a Dictionary
    /// cannot be read while another thread adds to it.
    /// </summary>
    private static MemberInfo[] Members(Type type)
    {
        lock (MembersByType)
        {
            if (MembersByType.TryGetValue(type, out var cached))
            {
                return cached;
            }
            var members = new List<MemberInfo>();
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                if (f.DeclaringType != typeof(Component) && !f.IsInitOnly && f.GetCustomAttribute<NotSavedAttribute>() == null && IsStorable(f.FieldType))
                {
                    members.Add(f);
                }
            }
            foreach (var p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
            {
                // GetSetMethod returns only a public setter, so a property with a private one is
                // left out; indexers are excluded because Get and Set pass no index.
                if (p.DeclaringType != typeof(Component) && p.CanRead && p.GetSetMethod() != null && p.GetIndexParameters().Length == 0 &&
                    p.GetCustomAttribute<NotSavedAttribute>() == null && IsStorable(p.PropertyType))
                {
                    members.Add(p);
                }
            }
            var result = members.ToArray();
            MembersByType[type] = result;
            return result;
        }
    }

    private static Type MemberType(MemberInfo m) => m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;

    private static object? Get(MemberInfo m, object target) => m is FieldInfo f ? f.GetValue(target) : ((PropertyInfo)m).GetValue(target);

    /// <summary>
    /// Goes through the property's setter, so any logic there also runs on reading and in Settle. A
    /// value of the wrong type raises an ArgumentException.
    /// </summary>
    private static void Set(MemberInfo m, object target, object? value)
    {
        if (m is FieldInfo f)
        {
            f.SetValue(target, value);
        }
        else
        {
            ((PropertyInfo)m).SetValue(target, value);
        }
    }
}
