/*
 * Checks that looking up components by base class, interface or exact type gives what a full scan
 * would: active components only, unless asked otherwise, in creation order. Scene builds one world
 * with a cat, a dog and a rock, whose types overlap in two ways. The tests then add, switch off,
 * destroy or replace objects and ask again, because a type's index is made at the first question
 * and must follow later changes.
 */
using Furrow.Platform.Core;

namespace Furrow.Platform.Tests.Core;

/// <summary>Finding components by type (through the per-type index) keeps the answers of a full scan.</summary>
public class FindByTypeTests
{
    /// <summary>
    /// Cuts across the class tree: it is on Cat and Rock but not on Dog, so an interface lookup
    /// cannot be answered by following base classes.
    /// </summary>
    interface IMarked { }
    class Animal : Behaviour { }
    sealed class Cat : Animal, IMarked { }
    sealed class Dog : Animal { }
    sealed class Rock : Behaviour, IMarked { }

    static (World World, SceneObject Cat1, SceneObject Dog1, SceneObject Rock1) Scene()
    {
        var w = new World();
        SceneObject cat = null!, dog = null!, rock = null!;
        w.AddScene("s", () =>
        {
            // The order cat, dog, rock is the creation order that the expected arrays rely on.
            cat = new SceneObject("cat"); cat.AddComponent<Cat>();
            dog = new SceneObject("dog"); dog.AddComponent<Dog>();
            rock = new SceneObject("rock"); rock.AddComponent<Rock>();
        });
        w.LoadSceneNow("s");
        return (w, cat, dog, rock);
    }

    [Fact]
    public void Base_classes_and_interfaces_find_their_components_in_creation_order_also_those_added_later()
    {
        var (w, cat, dog, rock) = Scene();
        Assert.Equal(new Component[] { cat.GetComponent<Cat>()!, dog.GetComponent<Dog>()! }, w.FindObjectsByType<Animal>());
        Assert.Equal(new IMarked[] { cat.GetComponent<Cat>()!, rock.GetComponent<Rock>()! }, w.FindObjectsByType<IMarked>());

        // Asked for once, the types stay indexed: components made afterwards join the answers.
        var late = new SceneObject("late").AddComponent<Cat>();
        Assert.Equal(3, w.FindObjectsByType<Animal>().Length);
        Assert.Same(late, w.FindObjectsByType<IMarked>()[^1]);
        Assert.Same(late, w.FindObjectsByType<Cat>()[^1]);
        // A type no component has gives an empty array, not null.
        Assert.Empty(w.FindObjectsByType<System.IDisposable>());
    }

    [Fact]
    public void Inactive_and_destroyed_components_are_skipped_and_the_next_one_is_found()
    {
        var (w, cat, dog, _) = Scene();
        Assert.Same(cat.GetComponent<Cat>(), w.FindFirstObjectByType<Animal>());
        // With the cat asleep, the first match moves on to the next in creation order, the dog.
        cat.SetActive(false);
        Assert.Same(dog.GetComponent<Dog>(), w.FindFirstObjectByType<Animal>());
        // Asked to include inactive ones, the lookup still counts the sleeping cat.
        Assert.Equal(2, w.FindObjectsByType<Animal>(includeInactive: true).Length);
        cat.SetActive(true);
        // Destroyed at once, the cat must be left out straight away, before a frame has tidied the
        // index.
        w.DestroyImmediate(cat);
        Assert.Same(dog.GetComponent<Dog>(), w.FindFirstObjectByType<Animal>());
        w.Step(0.016f); // the end-of-frame compaction prunes the index
        Assert.Equal(new Component[] { dog.GetComponent<Dog>()! }, w.FindObjectsByType<Animal>(includeInactive: true));
        // Removes only the component, not its object, and takes effect during the next Step.
        w.Destroy(dog.GetComponent<Dog>()!);
        w.Step(0.016f);
        Assert.Null(w.FindFirstObjectByType<Animal>());
    }

    [Fact]
    public void A_new_scene_replaces_the_answers_of_the_old_one()
    {
        var (w, _, _, _) = Scene();
        Assert.NotNull(w.FindFirstObjectByType<Dog>());
        Cat? next = null;
        // The new scene has a Cat but no Dog, so a leftover from the old scene would show up in
        // the Dog lookup.
        w.AddScene("next", () => next = new SceneObject("next cat").AddComponent<Cat>());
        w.LoadSceneNow("next");
        w.Step(0.016f);
        Assert.Null(w.FindFirstObjectByType<Dog>());
        Assert.Same(next, w.FindFirstObjectByType<Animal>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Walking_a_type_in_place_gives_the_array_answer_and_makes_no_garbage(bool includeInactive)
    {
        var (w, cat, _, _) = Scene();
        cat.SetActive(false);
        var walked = new List<IMarked>();
        foreach (var m in w.EachObjectByType<IMarked>(includeInactive)) walked.Add(m);
        // With the cat inactive this is the rock alone, or cat and rock when inactive ones are
        // included.
        Assert.Equal(w.FindObjectsByType<IMarked>(includeInactive), walked);

        // The first look at a type makes its index; the walks after it cost nothing.
        foreach (var _ in w.EachObjectByType<Animal>(includeInactive)) { }
        int seen = 0;
        // The counter covers this thread only, so tests running in parallel do not disturb it.
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        foreach (var _ in w.EachObjectByType<Animal>(includeInactive)) seen++;
        // Exactly zero bytes: a copied list or a boxed enumerator would show here.
        Assert.Equal(0, System.GC.GetAllocatedBytesForCurrentThread() - before);
        // The animals are the sleeping cat and the dog, hence two or one.
        Assert.Equal(includeInactive ? 2 : 1, seen);
    }
}
