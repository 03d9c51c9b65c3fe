using System.Reflection;
using System.Reflection.Emit;

namespace DreamDen.Toolkit;

/// <summary>
/// How one component type is copied, compiled once: a constructor call for the blank copy, and one method that
/// moves every field across, sending only the fields that may hold a reference into the template through the
/// copier's remapping. Reflection per field and per copy made a long list's rows slow to build.
/// </summary>
internal sealed class ComponentCopyPlan
{
    private delegate void FieldMover(NodeCopier copier, Component original, Component copy);

    private readonly Func<Component> create;
    private readonly FieldMover moveFields;

    private ComponentCopyPlan(Type type, MethodInfo remap)
    {
        create = CompileConstructor(type);
        moveFields = CompileFieldMover(type, remap);
    }

    public Component CreateBlank() => create();

    public void MoveFields(NodeCopier copier, Component original, Component copy) => moveFields(copier, original, copy);

    public static ComponentCopyPlan For(Type type, MethodInfo remap) => new(type, remap);

    private static Func<Component> CompileConstructor(Type type)
    {
        ConstructorInfo? constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (type.IsAbstract || constructor is null)
        {
            // Fails as it always did, with the runtime's own message, when a copy is asked for.
            return () => (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        var method = new DynamicMethod($"Create{type.Name}", typeof(Component), Type.EmptyTypes, typeof(ComponentCopyPlan).Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        il.Emit(OpCodes.Newobj, constructor);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<Component>>();
    }

    private static FieldMover CompileFieldMover(Type type, MethodInfo remap)
    {
        var method = new DynamicMethod($"Copy{type.Name}Fields", typeof(void), [typeof(NodeCopier), typeof(Component), typeof(Component)], typeof(ComponentCopyPlan).Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        LocalBuilder original = il.DeclareLocal(type);
        LocalBuilder copy = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, original);
        il.Emit(OpCodes.Ldarg_2);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, copy);
        foreach (FieldInfo field in FieldsOf(type))
        {
            il.Emit(OpCodes.Ldloc, copy);
            if (MayReferToTemplate(field.FieldType))
            {
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Ldloc, original);
                il.Emit(OpCodes.Ldfld, field);
                if (field.FieldType.IsValueType)
                {
                    il.Emit(OpCodes.Box, field.FieldType);
                    il.Emit(OpCodes.Call, remap);
                    il.Emit(OpCodes.Unbox_Any, field.FieldType);
                }
                else
                {
                    il.Emit(OpCodes.Call, remap);
                    il.Emit(OpCodes.Castclass, field.FieldType);
                }
            }
            else
            {
                il.Emit(OpCodes.Ldloc, original);
                il.Emit(OpCodes.Ldfld, field);
            }
            il.Emit(OpCodes.Stfld, field);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<FieldMover>();
    }

    // Only nodes, components, events, arrays and lists are ever remapped; a value of any other sealed type (text,
    // numbers, colours) is copied as it stands.
    private static bool MayReferToTemplate(Type type)
    {
        if (type.IsPointer || type.IsFunctionPointer)
        {
            return false;
        }
        if (type.IsValueType)
        {
            return typeof(ICopyableEvent).IsAssignableFrom(Nullable.GetUnderlyingType(type) ?? type);
        }
        return !type.IsSealed
            || type.IsArray
            || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            || typeof(Node).IsAssignableFrom(type)
            || typeof(Component).IsAssignableFrom(type)
            || typeof(ICopyableEvent).IsAssignableFrom(type);
    }

    private static List<FieldInfo> FieldsOf(Type type)
    {
        var fields = new List<FieldInfo>();
        for (Type? level = type; level is not null && level != typeof(Component); level = level.BaseType)
        {
            fields.AddRange(level.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }
        return fields;
    }
}
