// Small namespaces that NamespaceCycleTests reads back: each pair has one use from Upper to
// Lower in a signature and, but for OneWay, one use back that only compiled code shows.
#pragma warning disable CS0649
namespace Buzzkill.Desktop.Tests.Architecture.Fixtures.OneWay.Upper
{
    internal sealed class Fixture
    {
        public Lower.Fixture? Below;
    }
}

namespace Buzzkill.Desktop.Tests.Architecture.Fixtures.OneWay.Lower
{
    internal sealed class Fixture
    {
        /// <summary>
        /// Names only object, which is no type of this assembly, so no edge leads back and the pair
        /// stays free of cycles.
        /// </summary>
        public int Make() => new object().GetHashCode();
    }
}

namespace Buzzkill.Desktop.Tests.Architecture.Fixtures.ThroughBody.Upper
{
    internal sealed class Fixture
    {
        public Lower.Fixture? Below;
    }
}

namespace Buzzkill.Desktop.Tests.Architecture.Fixtures.ThroughBody.Lower
{
    internal sealed class Fixture
    {
        /// <summary>
        /// The signature shows only int; the use back is the constructor token that newobj carries
        /// in the body.
        /// </summary>
        public int Make() => new Upper.Fixture().GetHashCode();
    }
}

namespace Buzzkill.Desktop.Tests.Architecture.Fixtures.ThroughClosure.Upper
{
    internal sealed class Fixture
    {
        public Lower.Fixture? Below;
    }
}

namespace Buzzkill.Desktop.Tests.Architecture.Fixtures.ThroughClosure.Lower
{
    internal sealed class Fixture
    {
        /// <summary>
        /// The lambda's body lands in a method of the nested class &lt;&gt;c, so the use is
        /// reported for Fixture.&lt;&gt;c and not for Fixture. The test expects the generated name
        /// &lt;Make&gt;b__0_0, which further members or lambdas here can change.
        /// </summary>
        public Func<object> Make() => () => new Upper.Fixture();
    }
}

namespace Buzzkill.Desktop.Tests.Architecture.Fixtures.ThroughGenericArgument.Upper
{
    internal sealed class Fixture
    {
        public Lower.Fixture? Below;
    }
}

namespace Buzzkill.Desktop.Tests.Architecture.Fixtures.ThroughGenericArgument.Lower
{
    internal sealed class Fixture
    {
        /// <summary>
        /// The upper type appears only as the type argument of the OfType call.
        /// </summary>
        public int Count(IEnumerable<object> items) => items.OfType<Upper.Fixture>().Count();
    }
}

namespace Buzzkill.Desktop.Tests.Architecture.Fixtures.ThroughStaticField.Upper
{
    internal static class Fixture
    {
        public static Lower.Fixture? Below;

        /// <summary>
        /// Kept readonly and not const: a const would be copied into Read as the value 3, and the
        /// field token would vanish.
        /// </summary>
        public static readonly int Shared = 3;
    }
}

namespace Buzzkill.Desktop.Tests.Architecture.Fixtures.ThroughStaticField.Lower
{
    internal sealed class Fixture
    {
        public int Read() => Upper.Fixture.Shared;
    }
}
