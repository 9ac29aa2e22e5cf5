// Lambdas in namespaces of their own, for the warm-up that leaves a namespace out.
namespace Slipstream.Engine.Tests.Core.LeftOut
{
    internal static class Outside
    {
        public static Func<int, int> Make() => static n => n + 3;

        public static class Deeper
        {
            public static Func<int, int> Make() => static n => n + 4;
        }
    }
}

namespace Slipstream.Engine.Tests.Core.LeftOut.Under
{
    internal static class Below
    {
        public static Func<int, int> Make() => static n => n + 5;
    }
}

namespace Slipstream.Engine.Tests.Core.LeftOutNot
{
    internal static class Beside
    {
        public static Func<int, int> Make() => static n => n + 6;
    }
}
