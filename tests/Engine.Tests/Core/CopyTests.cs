/*
 * Clones a small node tree and compares the copy with its source, field by field. Holder carries
 * one field for each way a value can be treated: plain values, references into and out of the
 * tree, a nested object, an array, and private or transient fields. The host is built before the
 * test body and disposed after it; nodes made here without a parent join its world, so it has to
 * exist first.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class CopyTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Serializable]
    public sealed class Stats
    {
        public int hp;
        public List<int> bonuses = new();
    }

    public sealed class Holder : Script
    {
        public int count;
        public string? label;
        public Color tint;
        public Node? target;
        public Holder? partner;
        public Node? outside;
        public Stats stats = new();
        public int[] numbers = Array.Empty<int>();
        [Persist] private float secret;
        private float notStored;
        [Transient] public int runtimeOnly;
        public bool awakeSawCount;

        public float Secret { get => secret; set => secret = value; }

        public float NotStored { get => notStored; set => notStored = value; }

        /// <summary>
        /// The source wakes inside AddComponent, while count is still 0, so its own flag stays
        /// false. A true flag on the copy can therefore come only from the copy's Awake running
        /// after count was filled in.
        /// </summary>
        protected internal override void Awake() => awakeSawCount = count == 7;
    }

    [Fact]
    public void A_copy_is_named_like_its_source_and_carries_every_stored_field()
    {
        // Not under root, so a reference to it has no counterpart in the copy and must still point
        // at this same node.
        var outside = new Node("Outside");
        var root = new Node("Panel");
        root.Transform.LocalPosition = new Vector3(5, 6, 0);
        var child = new Node("Child", root);
        child.SetActive(false);
        var holder = root.AddComponent<Holder>();
        var partner = child.AddComponent<Holder>();
        holder.count = 7;
        holder.label = "hello";
        holder.tint = Color.Red;
        holder.target = child;
        holder.partner = partner;
        holder.outside = outside;
        holder.stats.hp = 40;
        holder.stats.bonuses.Add(3);
        holder.numbers = new[] { 1, 2 };
        holder.Secret = 1.5f;
        holder.NotStored = 9f;
        holder.runtimeOnly = 11;

        var copy = root.Clone();
        var h = copy.GetComponent<Holder>()!;

        Assert.Equal("Panel", copy.Name);
        Assert.Equal(new Vector3(5, 6, 0), copy.Transform.LocalPosition);
        Assert.False(copy.Find("Child")!.ActiveSelf);
        Assert.Equal(7, h.count);
        Assert.True(h.awakeSawCount, "hooks must run after the values are in place");
        Assert.Equal("hello", h.label);
        Assert.Equal(Color.Red, h.tint);
        // References that point inside the cloned tree are redirected to the matching node or
        // component of the copy, not left on the source.
        Assert.Same(copy.Find("Child"), h.target);
        Assert.Same(copy.Find("Child")!.GetComponent<Holder>(), h.partner);
        Assert.Same(outside, h.outside);
        // The nested object and the array must be new instances with equal contents, so that
        // changing one holder leaves the other alone.
        Assert.NotSame(holder.stats, h.stats);
        Assert.Equal(40, h.stats.hp);
        Assert.Equal(new[] { 3 }, h.stats.bonuses);
        Assert.NotSame(holder.numbers, h.numbers);
        Assert.Equal(1.5f, h.Secret);
        // The backing field is private without Persist, so the copy keeps the default 0 and not
        // the 9 set above; secret is private too, but Persist carries its 1.5 over.
        Assert.Equal(0f, h.NotStored);
        Assert.Equal(0, h.runtimeOnly);
    }
}
