namespace Buzzkill.Desktop.Tests.Support;

public sealed class SdlCollectionTests
{
    private static IEnumerable<Type> TestClasses =>
        typeof(SdlCollectionTests).Assembly.GetTypes().Where(t => t.GetMethods().Any(m => m.IsDefined(typeof(FactAttribute), inherit: true)));

    private static bool IsGiven(Type type, Type given) => type.GetConstructors().Any(c => c.GetParameters().Any(p => p.ParameterType == given));

    /// <summary>Test classes that reach SDL in this process through what they are given: the offscreen camera.</summary>
    public static TheoryData<string> ClassesGivenSdl => new(TestClasses.Where(t => IsGiven(t, typeof(PictureCamera))).Select(t => t.FullName!));

    /// <summary>Test classes that drive a window on a virtual display.</summary>
    public static TheoryData<string> ClassesGivenADisplay => new(
        TestClasses.Where(t => IsGiven(t, typeof(VirtualDisplay)) || IsGiven(t, typeof(ManagedDisplay))).Select(t => t.FullName!));

    [Theory]
    [MemberData(nameof(ClassesGivenSdl))]
    public void A_class_given_a_camera_runs_in_the_SDL_collection(string name) =>
        Assert.Equal([SdlCollection.Name], Collections(typeof(SdlCollectionTests).Assembly.GetType(name)!));

    [Theory]
    [MemberData(nameof(ClassesGivenADisplay))]
    public void A_class_given_a_display_owns_it_and_is_marked_a_window_test(string name)
    {
        var type = typeof(SdlCollectionTests).Assembly.GetType(name)!;

        // A display shared through a collection would be clicked by two tests at once once they run side by side.
        Assert.Empty(Collections(type));
        foreach (var display in new[] { typeof(VirtualDisplay), typeof(ManagedDisplay) }.Where(d => IsGiven(type, d)))
        {
            Assert.Contains(typeof(IClassFixture<>).MakeGenericType(display), type.GetInterfaces());
        }

        var categories = type.GetCustomAttributes(typeof(TraitAttribute), inherit: false).Cast<TraitAttribute>()
            .Where(t => t.Name == Category.Name).Select(t => t.Value);
        Assert.Equal([Category.Window], categories);
    }

    private static IEnumerable<string?> Collections(Type type) =>
        type.GetCustomAttributesData().Where(a => a.AttributeType == typeof(CollectionAttribute)).Select(a => (string?)a.ConstructorArguments[0].Value);
}
