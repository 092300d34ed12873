/*
 * Derives a graph of namespace use from an assembly by reflection and by walking method bodies. Of
 * visits each type, UsedTypes lists what its declaration and members mention, and BodyTypes adds
 * what the instructions name. Parts then breaks arrays and generics into plain types, and
 * NamespaceOf turns those into graph nodes. The sequences are lazy, so types are resolved while Of
 * enumerates them.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Rollbeat.Tests.Layout;

/// <summary>
/// Which of an assembly's namespaces use which, read from the compiled code: fields, signatures, base types and the
/// types, methods and fields each method body names. A nested type (a closure, a routine's state) counts as its outer type's.
/// </summary>
public static class NamespaceReferences
{
    /// <summary>
    /// Tells how many operand bytes follow an instruction, by opcode value. The values are signed
    /// shorts, so two-byte opcodes such as FE 01 have negative keys.
    /// </summary>
    private static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    /// <summary>
    /// DeclaredOnly keeps inherited members out, so they are charged to the namespace that declares
    /// them and not to each subclass.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>For each namespace of the assembly, the other namespaces of the same assembly it uses.</summary>
    public static Dictionary<string, HashSet<string>> Of(Assembly assembly)
    {
        var uses = new Dictionary<string, HashSet<string>>();
        foreach (var type in assembly.GetTypes())
        {
            string from = NamespaceOf(type);
            if (!uses.TryGetValue(from, out var set))
            {
                // The entry is made before any use is found, so a namespace that uses no other
                // still appears, with an empty set.
                uses[from] = set = [];
            }
            foreach (var used in UsedTypes(type))
            {
                foreach (var part in Parts(used))
                {
                    // Types of other assemblies are dropped here, and so is use within one
                    // namespace; the graph therefore has no edge from a node to itself.
                    if (part.Assembly == assembly && NamespaceOf(part) is var to && to != from)
                    {
                        set.Add(to);
                    }
                }
            }
        }
        return uses;
    }

    private static string NamespaceOf(Type type)
    {
        while (type.DeclaringType != null)
        {
            type = type.DeclaringType;
        }
        return type.Namespace ?? "";
    }

    /// <summary>A type and the types it is made of: its element type and its generic arguments.</summary>
    private static IEnumerable<Type> Parts(Type type)
    {
        // Arrays, by-ref types and pointers count as the type they wrap, however deeply nested.
        if (type.HasElementType)
        {
            foreach (var part in Parts(type.GetElementType()!))
            {
                yield return part;
            }
            yield break;
        }
        // A constructed generic gives its arguments first and then its open definition:
        // Dictionary<string, Foo[]> yields string, Foo and Dictionary<,>.
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
        {
            foreach (var part in type.GetGenericArguments().SelectMany(Parts))
            {
                yield return part;
            }
            type = type.GetGenericTypeDefinition();
        }
        // A bare type parameter such as T names no real type, so it is left out.
        if (!type.IsGenericParameter)
        {
            yield return type;
        }
    }

    private static IEnumerable<Type> UsedTypes(Type type)
    {
        if (type.BaseType != null)
        {
            yield return type.BaseType;
        }
        // Unlike the member lookups below, this also returns interfaces that come from base types.
        foreach (var face in type.GetInterfaces())
        {
            yield return face;
        }
        foreach (var field in type.GetFields(Declared))
        {
            yield return field.FieldType;
        }
        foreach (var property in type.GetProperties(Declared))
        {
            yield return property.PropertyType;
        }
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method is MethodInfo info)
            {
                yield return info.ReturnType;
            }
            foreach (var parameter in method.GetParameters())
            {
                yield return parameter.ParameterType;
            }
            foreach (var used in BodyTypes(method))
            {
                yield return used;
            }
        }
    }

    /// <summary>The types whose members or selves a method body names, read from its instructions' tokens.</summary>
    private static IEnumerable<Type> BodyTypes(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        // Abstract and extern methods have no IL to read.
        if (il == null)
        {
            yield break;
        }
        // Tokens inside generic code may refer to type parameters, which ResolveMember can only
        // resolve when given the arguments of the enclosing type and method.
        var typeArguments = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int at = 0;
        while (at < il.Length)
        {
            // FE marks a two-byte opcode. Joining both bytes and casting to short gives the same
            // negative number as OpCode.Value: FE 01 becomes -511.
            short code = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += il[at] == 0xFE ? 2 : 1;
            var operand = Operands.GetValueOrDefault(unchecked((short)code), OperandType.InlineNone);
            if (operand is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok)
            {
                // The operand is a four-byte metadata token, and the position already stands just
                // past the opcode.
                var member = method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArguments, methodArguments);
                if (member is Type t)
                {
                    yield return t;
                }
                else if (member?.DeclaringType != null)
                {
                    yield return member.DeclaringType;
                    // The declaring type alone would miss the type arguments of a call:
                    // GetComponent<TextLabel>() must count as a use of TextLabel too.
                    if (member is MethodInfo { IsGenericMethod: true } generic)
                    {
                        foreach (var argument in generic.GetGenericArguments())
                        {
                            yield return argument;
                        }
                    }
                }
            }
            // The step must match the operand exactly, or the next read would take operand bytes
            // for an opcode and the rest of the body would be misread.
            at += OperandSize(operand, il, at);
        }
    }

    /// <summary>
    /// A switch holds a four-byte count and then four bytes per target, so three targets take 16
    /// bytes. The default of 4 covers tokens, long branches, 32-bit integers and single floats.
    /// </summary>
    private static int OperandSize(OperandType operand, byte[] il, int at) => operand switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };
}
