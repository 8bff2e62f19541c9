using System.Runtime.CompilerServices;

namespace Tarnobel.Desktop.Tests
{
    /// <summary>Methods prepared ahead are only made ready to call: no static constructor runs early, or on that thread.</summary>
    public class StartUpJitTests
    {
        // Written by the constructor below; a field of its own, so reading it runs no constructor.
        private static class Witness
        {
            public static bool constructed;
        }

        private static class WithConstructor
        {
            private static readonly int factor;

            static WithConstructor()
            {
                factor = 2;
                Witness.constructed = true;
            }

            [MethodImpl(MethodImplOptions.NoInlining)]
            public static int Twice(int x) => factor * x;
        }

        private sealed class Plain
        {
            [MethodImpl(MethodImplOptions.NoInlining)]
            public int Add(int a, int b) => a + b;
        }

        [Fact]
        public void Preparing_every_method_runs_no_static_constructor_and_leaves_the_methods_working()
        {
            StartUpJit.PrepareEveryMethod(new[] { typeof(WithConstructor), typeof(Plain), null });
            Assert.False(Witness.constructed, "A static constructor ran when its class's methods were prepared.");
            Assert.Equal(5, new Plain().Add(2, 3));
            Assert.Equal(8, WithConstructor.Twice(4));
            Assert.True(Witness.constructed);
        }
    }
}
