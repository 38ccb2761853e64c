using System.Reflection;
using Motte.Client.Ui.Controllers;
using Motte.Widgets.Rects;

namespace Motte.Client.Tests.Core;

/// <summary>The accessors of saved members that the build writes for the engine, the widgets and the client.</summary>
public sealed class SavedAccessorTests
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Assembly[] Framework = [typeof(EngineObject).Assembly, typeof(Widget).Assembly, typeof(UIController).Assembly];

    /// <summary>Those that a template or a copy may be asked to fill, generic definitions aside.</summary>
    public static IEnumerable<Type> SavedTypes => Framework.SelectMany(assembly => assembly.GetTypes()).Where(type =>
        !type.ContainsGenericParameters
        && (type.IsSubclassOf(typeof(EngineObject)) || SavedMember.IsRecord(type) || type.GetMembers(Declared).Any(member => member.IsDefined(typeof(SavedAttribute)))));

    [Fact]
    public void No_saved_member_of_the_framework_is_left_to_reflection()
    {
        var types = SavedTypes.ToList();
        var reflected = types.SelectMany(type => SavedMember.Of(type).Where(member => member.IsReflected).Select(member => $"{type.FullName}.{member.Name}"));

        Assert.Empty(reflected.Distinct());
        Assert.Contains(typeof(UIControllerPiece), types);
    }

    /// <summary>
    /// Each written setter, given a value, leaves the owner as reflection's setter does, and each getter reads what
    /// reflection reads; in the boxes of structs too. Records are made empty; their simple members are tried.
    /// </summary>
    [Fact]
    public void The_written_accessors_reach_the_members_that_reflection_reaches()
    {
        var tried = 0;
        var creatable = SavedTypes.Where(type => !type.IsSubclassOf(typeof(EngineObject)) && !type.IsAbstract
            && (type.IsValueType || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null));
        foreach (var type in creatable)
        {
            for (var owner = type; owner is not null; owner = owner.BaseType)
            {
                foreach (var accessor in SavedAccessors.Of(owner) ?? [])
                {
                    var (memberType, get, set) = Reflected(owner, accessor.Member);
                    if (Sample(memberType) is not { } value)
                    {
                        continue;
                    }

                    var (written, reflected) = (Activator.CreateInstance(type, nonPublic: true)!, Activator.CreateInstance(type, nonPublic: true)!);
                    accessor.Set(written, value);
                    set(reflected, value);
                    Assert.Equal(get(reflected), get(written));
                    Assert.Equal(get(written), accessor.Get(written));
                    tried++;
                }
            }
        }

        Assert.True(tried > 50, $"only {tried} members tried");
    }

    private static (Type Type, Func<object?, object?> Get, Action<object?, object?> Set) Reflected(Type owner, string name) =>
        owner.GetField(name, Declared) is { } field
            ? (field.FieldType, field.GetValue, field.SetValue)
            : owner.GetProperty(name, Declared) is { } property ? (property.PropertyType, property.GetValue, property.SetValue) : throw new MissingMemberException(owner.Name, name);

    private static object? Sample(Type type) => Type.GetTypeCode(type) switch
    {
        TypeCode.Int32 => 7,
        TypeCode.Single => 7.5f,
        TypeCode.Boolean => true,
        TypeCode.String => "seven",
        _ => null,
    };
}
