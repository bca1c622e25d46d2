/*
 * Checks the injection binder with small classes that fetch their dependencies from the injector
 * in InjectFrom. Each test builds its own binders, so no binding or singleton carries over to
 * another. Screen and ScoreScreen show the order of injection in a hierarchy, Needy asks for
 * something that may not be bound, and Left and Right need each other, which makes the cycles.
 */
using Nexo.Injection;

namespace Nexo.Tests.Injection;

public sealed class InjectionBinderTests
{
    public interface IClock
    {
    }

    public sealed class Clock : IClock
    {
    }

    public class Screen : IInjectable
    {
        public List<string> Order { get; } = new();

        public IClock? Clock { get; private set; }

        public virtual void InjectFrom(IInjector injector)
        {
            Clock = injector.Get<IClock>();
            Order.Add("base");
        }
    }

    public sealed class ScoreScreen : Screen
    {
        public string? Title { get; private set; }

        public override void InjectFrom(IInjector injector)
        {
            base.InjectFrom(injector);
            Title = injector.Get<string>("title");
            Order.Add("derived");
        }
    }

    /// <summary>
    /// Asks by type when the name is null and by that name otherwise. The result is dropped, since
    /// only the success of the lookup matters.
    /// </summary>
    public sealed class Needy(string? name) : IInjectable
    {
        public void InjectFrom(IInjector injector)
        {
            if (name is null) injector.Get<IClock>();
            else injector.Get<IClock>(name);
        }
    }

    public sealed class Left : IInjectable
    {
        public Right? Right { get; private set; }

        public void InjectFrom(IInjector injector) => Right = injector.Get<Right>();
    }

    public sealed class Right : IInjectable
    {
        public Left? Left { get; private set; }

        public void InjectFrom(IInjector injector) => Left = injector.Get<Left>();
    }

    [Fact]
    public void Type_name_and_value_bindings_fill_a_hierarchy_base_first()
    {
        var binder = new InjectionBinder();
        binder.Bind<IClock>().To<Clock>();
        binder.Bind<string>().ToValue("bout").ToName("title");

        var first = new ScoreScreen();
        var second = new ScoreScreen();
        binder.Inject(first);
        binder.Inject(second);

        Assert.Equal(["base", "derived"], first.Order);
        Assert.IsType<Clock>(first.Clock);
        Assert.Equal("bout", first.Title);
        Assert.NotSame(first.Clock, second.Clock); // a plain type binding makes one per injection
    }

    [Fact]
    public void Naming_a_binding_keeps_the_binding_by_type()
    {
        var binder = new InjectionBinder();
        binder.Bind<IClock>().To<Clock>();
        var special = new Clock();
        binder.Bind<IClock>().ToValue(special).ToName("special");

        Assert.Same(special, binder.GetInstance<IClock>("special"));
        Assert.NotSame(special, binder.GetInstance<IClock>());
        Assert.True(binder.HasBinding<IClock>());
    }

    [Fact]
    public void Singleton_is_made_on_first_request_and_once_per_binder()
    {
        int made = 0;
        // The factory counts its calls, so made tells when an instance is built: 0 with both
        // binders set up, still 1 after two requests to the first, 2 once the second is asked.
        InjectionBinder Make()
        {
            var b = new InjectionBinder();
            b.Bind<IClock>().To(() =>
            {
                made++;
                return new Clock();
            }).ToSingleton();
            return b;
        }
        var one = Make();
        var two = Make();
        Assert.Equal(0, made);

        var a = one.GetInstance<IClock>();
        Assert.Same(a, one.GetInstance<IClock>());
        Assert.Equal(1, made);
        Assert.NotSame(a, two.GetInstance<IClock>());
        Assert.Equal(2, made);
    }

    [Theory]
    [InlineData(null, "No injection binding for IClock while injecting Needy")]
    [InlineData("clock", "No injection binding for IClock named clock while injecting Needy")]
    public void Missing_binding_names_the_dependency_and_the_class_being_injected(string? name, string message)
    {
        var binder = new InjectionBinder();
        var error = Assert.Throws<InjectionException>(() => binder.Inject(new Needy(name)));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Missing_binding_outside_an_injection_and_binding_without_implementation_are_reported()
    {
        var binder = new InjectionBinder();
        Assert.Equal("No injection binding for IClock", Assert.Throws<InjectionException>(() => binder.GetInstance<IClock>()).Message);

        // Binding without To passes here; the lack of an implementation comes out only when an
        // instance is asked for.
        binder.Bind<IClock>().ToSingleton();
        Assert.Contains("IClock has no implementation", Assert.Throws<InjectionException>(() => binder.GetInstance<IClock>()).Message);
    }

    [Fact]
    public void Singletons_that_need_each_other_get_the_same_objects()
    {
        var binder = new InjectionBinder();
        binder.Bind<Left>().To<Left>().ToSingleton();
        binder.Bind<Right>().To<Right>().ToSingleton();

        // Making Left asks for Right, which asks for Left again while the first Left is still
        // being injected. That inner request has to get the unfinished Left, or the two would not
        // point at each other.
        var left = binder.GetInstance<Left>();

        Assert.Same(left, left.Right!.Left);
        Assert.Same(left.Right, binder.GetInstance<Right>());
    }

    [Fact]
    public void A_cycle_of_plain_bindings_is_an_injection_error_not_a_stack_overflow()
    {
        var binder = new InjectionBinder();
        binder.Bind<Left>().To<Left>();
        binder.Bind<Right>().To<Right>();

        // Without singletons each Left wants a new Right and each Right a new Left, so the chain
        // has no natural end. The binder has to break it with an exception, because a stack
        // overflow would take the test process down.
        var error = Assert.Throws<InjectionException>(() => binder.GetInstance<Left>());
        Assert.Contains("create each other", error.Message);
    }

    [Fact]
    public void A_supplied_value_serves_only_the_target_of_that_injection()
    {
        var binder = new InjectionBinder();
        // Bound so that the GetInstance call below gets as far as the Screen's own injection and
        // fails there, on the missing clock.
        binder.Bind<Screen>().To<Screen>();
        var clock = new Clock();

        var screen = new Screen();
        // IClock has no binding in this test, so the clock can only come from the supplied value.
        binder.Inject(screen, typeof(IClock), clock);
        Assert.Same(clock, screen.Clock);

        // The supplied clock is gone after the injection, and was never visible by a name.
        Assert.Throws<InjectionException>(() => binder.GetInstance<Screen>());
        Assert.Throws<InjectionException>(() => binder.Inject(new Needy("x"), typeof(IClock), clock));
    }
}
