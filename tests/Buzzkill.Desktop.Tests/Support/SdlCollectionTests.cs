/*
 * Finds by reflection the test classes whose public constructors take a camera or a display, and
 * runs the theory once for each name, so a new class that forgets the SDL collection fails here.
 */
namespace Buzzkill.Desktop.Tests.Support;

public sealed class SdlCollectionTests
{
    /// <summary>Test classes that reach SDL through what they are given: the offscreen camera or the virtual display.</summary>
    public static TheoryData<string> ClassesGivenSdl => new(
        typeof(SdlCollectionTests).Assembly.GetTypes()
            .Where(t => t.GetMethods().Any(m => m.IsDefined(typeof(FactAttribute), inherit: true)))
            .Where(t => t.GetConstructors().Any(c => c.GetParameters().Any(p => p.ParameterType == typeof(PictureCamera) || p.ParameterType == typeof(VirtualDisplay) || p.ParameterType == typeof(ManagedDisplay))))
            .Select(t => t.FullName!));

    [Theory]
    [MemberData(nameof(ClassesGivenSdl))]
    public void A_class_given_a_camera_or_the_display_runs_in_the_SDL_collection(string name)
    {
        var type = typeof(SdlCollectionTests).Assembly.GetType(name)!;
        var collections = type.GetCustomAttributesData()
            .Where(a => a.AttributeType == typeof(CollectionAttribute))
            .Select(a => (string?)a.ConstructorArguments[0].Value);

        // Only attributes declared on the class itself are read: none gives an empty sequence,
        // which fails just as another collection's name does.
        Assert.Equal([SdlCollection.Name], collections);
    }
}
