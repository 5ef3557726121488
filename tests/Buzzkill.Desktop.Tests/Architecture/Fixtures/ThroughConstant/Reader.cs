/*
 * Returns an upper constant; only the using directive shows that use.
 */
using Buzzkill.Desktop.Tests.Architecture.Fixtures.ThroughConstant.Upper;

namespace Buzzkill.Desktop.Tests.Architecture.Fixtures.ThroughConstant.Lower;

internal sealed class Reader
{
    public int Read() => Limits.Most;
}
