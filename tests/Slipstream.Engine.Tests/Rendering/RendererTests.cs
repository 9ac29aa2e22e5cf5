/*
 * Exercises the renderers and what they draw with (materials, shaders, meshes, sprites, render
 * textures) under a headless host, so no window is needed. Results are read from the objects
 * themselves, from meshes that BakeMesh fills on the processor, or from a draw list that records
 * what a renderer submits. Each test has its own host, made before it and disposed after it; the
 * trail test also steps that host to move time on. Several tests guard who owns a material or
 * mesh: which writes reach other holders and which do not.
 */
using System.Numerics;

namespace Slipstream.Engine.Tests.Rendering;

public sealed class RendererTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Reading Material gives the renderer its own copy on the first read and the same copy
    /// afterwards, while SharedMaterial hands out the common one. The second renderer never reads
    /// Material, so it still wears the shared object.
    /// </summary>
    [Fact]
    public void A_renderers_own_material_is_a_copy_made_once_and_the_shared_one_stays_untouched()
    {
        var shared = new Material(Shader.Lit) { Color = Color.Red };
        var first = Primitives.Create(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
        var second = Primitives.Create(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
        first.SharedMaterial = shared;
        second.SharedMaterial = shared;

        var own = first.Material!;
        own.Color = Color.Blue;
        Assert.Same(own, first.Material);
        Assert.NotSame(shared, own);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(shared, second.SharedMaterial);
        Assert.Equal(Shader.Lit, own.Shader);
    }

    /// <summary>
    /// The copy is made before the measurement, so the renderer and its copy could share storage if
    /// Instantiate did not part them; the last two checks would then see one write reach both.
    /// </summary>
    [Fact]
    public void The_material_a_renderer_wears_set_again_allocates_nothing_and_a_copys_other_material_leaves_it_alone()
    {
        var shared = new Material(Shader.Lit) { Color = Color.Red };
        var other = new Material(Shader.Lit) { Color = Color.Blue };
        var first = Primitives.Create(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
        first.SharedMaterial = shared;
        var copy = Object.Instantiate(first.GameObject).GetComponent<MeshRenderer>()!;

        // Only the one assignment lies between the two readings of the thread's allocation
        // counter; anything else placed there would be counted too.
        var before = GC.GetAllocatedBytesForCurrentThread();
        first.SharedMaterial = shared;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        copy.SharedMaterial = other;

        Assert.Equal(0, bytes);
        Assert.Same(shared, first.SharedMaterial);
        Assert.Same(other, copy.SharedMaterial);
    }

    // A flattened kart's first hit wears its hit material: written into the renderer's own array, which neither its
    // object's copy, nor the array it was given, nor one it handed out shares.
    [Fact]
    public void Another_material_is_worn_without_allocating_and_no_other_holder_of_the_materials_sees_it()
    {
        var shared = new Material(Shader.Lit) { Color = Color.Red };
        var other = new Material(Shader.Lit) { Color = Color.Blue };
        // Two slots, so the test can also see that setting SharedMaterial replaces slot 0 and
        // leaves slot 1 as it was.
        var given = new[] { shared, shared };
        var source = Primitives.Create(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
        source.SharedMaterials = given;
        var copy = Object.Instantiate(source.GameObject).GetComponent<MeshRenderer>()!;
        // Taken before the writes: the getter has to return a separate array, or the later change
        // of slot 0 would show up in this one.
        var handedOut = copy.SharedMaterials;

        var before = ThreadAllocations.Emptied();
        copy.SharedMaterial = other;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Made after the byte count is taken, because a new material allocates.
        var third = new Material(Shader.Lit) { Color = Color.Green };
        source.SharedMaterial = third;

        Assert.Equal(0, bytes);
        Assert.Equal([other, shared], copy.SharedMaterials);
        Assert.Equal([third, shared], source.SharedMaterials);
        // The source now wears the third material, yet the array it was given still holds the
        // shared one twice, so the setter must have copied the array in.
        Assert.Equal([shared, shared], given);
        Assert.Equal([shared, shared], handedOut);
    }

    // A flattened kart's copy is made without a material and wears its hit material at its first hit, in the race:
    // the room made for it ahead is its own, a copy of the object getting none of it.
    [Fact]
    public void A_first_material_set_in_the_room_made_for_it_allocates_nothing_and_a_copy_shares_no_room()
    {
        var shared = new Material(Shader.Lit) { Color = Color.Red };
        var other = new Material(Shader.Lit) { Color = Color.Blue };
        var bare = new GameObject("flat").AddComponent<MeshRenderer>();
        // The room is reserved before the object is copied. If the copy took over the same room,
        // its later write of the other material would overwrite the one set on the bare renderer.
        bare.ReserveFirstMaterial();
        var copy = Object.Instantiate(bare.GameObject).GetComponent<MeshRenderer>()!;

        var before = ThreadAllocations.Emptied();
        bare.SharedMaterial = shared;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        copy.SharedMaterial = other;

        Assert.Equal(0, bytes);
        Assert.Equal([shared], bare.SharedMaterials);
        Assert.Equal([other], copy.SharedMaterials);
    }

    /// <summary>
    /// The copy constructor takes the values as they are at that moment: raising _Alpha to 1 on the
    /// source afterwards leaves the copy at 0.5.
    /// </summary>
    [Fact]
    public void Material_values_are_kept_by_name_copied_with_the_material_and_known_to_its_shader()
    {
        var texture = new Texture2D(2, 2);
        var material = new Material(Shader.Unlit);
        material.SetFloat("_Alpha", 0.5f);
        material.SetInt("_StencilComp", 6);
        material.SetVector("_Center", new Vector4(1, 2, 3, 4));
        material.SetTexture("Texture2D_a940", texture);
        material.MainTextureScale = new Vector2(2, 3);

        var copy = new Material(material);
        material.SetFloat("_Alpha", 1f);
        Assert.Equal(0.5f, copy.GetFloat("_Alpha"));
        Assert.Equal(6, copy.GetInt("_StencilComp"));
        Assert.Equal(new Vector4(1, 2, 3, 4), copy.GetVector("_Center"));
        Assert.Same(texture, copy.GetTexture("Texture2D_a940"));
        Assert.Equal(new Vector2(2, 3), copy.MainTextureScale);
        // No _MainTex was set by that name on either material, so a property can be known without
        // an explicit set; a name nobody declared or set is not.
        Assert.True(copy.HasProperty("_MainTex"));
        Assert.True(copy.HasProperty("_Alpha"));
        Assert.False(copy.HasProperty("_Missing"));
        Assert.Equal(Color.White, new Material(Shader.Unlit).Color);
        Assert.Equal(3000, new Material(Shader.Transparent).RenderQueue);
    }

    [Fact]
    public void Named_stand_in_shaders_are_found_and_draw_as_their_kind()
    {
        // Creating a shader also registers it under its name, so Find returns the same object. The
        // last argument declares a property, which a new material reports before any value is set;
        // an unknown name finds null.
        var shader = Shader.Create("Shader Graphs/LawnMower SG", ShaderKind.Lit, "_MaskColor");
        Assert.Same(shader, Shader.Find("Shader Graphs/LawnMower SG"));
        Assert.True(new Material(shader).HasProperty("_MaskColor"));
        Assert.Null(Shader.Find("Hidden/Nothing"));
    }

    [Fact]
    public void A_mesh_filters_own_mesh_is_a_deep_copy_and_a_mesh_set_there_is_kept()
    {
        var filter = new GameObject("Shape").AddComponent<MeshFilter>();
        var shared = Primitives.Cube(1f);
        filter.SharedMesh = shared;
        var own = filter.Mesh!;
        // Written into the filter's own mesh after the first read of Mesh made it. Sharing the
        // vertex array with the original would change every object that uses that mesh.
        own.Vertices[0] = new Vector3(9, 9, 9);
        Assert.NotEqual(new Vector3(9, 9, 9), shared.Vertices[0]);
        Assert.Same(own, filter.Mesh);

        var built = new Mesh();
        // An assigned mesh becomes the filter's own as it is: the next read returns this very
        // object and not a copy of it.
        filter.Mesh = built;
        Assert.Same(built, filter.Mesh);
    }

    [Fact]
    public void World_bounds_follow_the_transform()
    {
        var cube = Primitives.Create(PrimitiveType.Cube);
        cube.Transform.Position = new Vector3(10, 0, 0);
        cube.Transform.LocalScale = new Vector3(2, 1, 1);
        // The scale makes the cube 2 long in x, and a quarter turn about y swings that length onto
        // z. The world box is therefore 1 wide in x and 2 in z, still centred on the position.
        cube.Transform.Rotation = QuaternionMath.Euler(0, 90, 0);
        var bounds = cube.GetComponent<MeshRenderer>()!.Bounds;
        Assert.Equal(new Vector3(10, 0, 0), bounds.Center);
        Assert.Equal(1f, bounds.Size.X, 4);
        Assert.Equal(2f, bounds.Size.Z, 4);
    }

    /// <summary>
    /// For each triangle, the cross product of the two edges from its first corner must point the
    /// same way as its vertex normals. Swapping two indices of a triangle flips the sign and fails
    /// the test.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Plane)]
    [InlineData(PrimitiveType.Quad)]
    public void Primitive_triangles_wind_clockwise_around_their_outward_normals(PrimitiveType type)
    {
        var mesh = Primitives.Create(type).GetComponent<MeshFilter>()!.SharedMesh!;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var t = mesh.Triangles;
        Assert.NotEmpty(t);
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // A triangle whose corners coincide or lie on a line has a cross product of about zero
            // and so no facing to check.
            if (face.LengthSquared() < 1e-12f)
            {
                continue;
            }

            // The sum is not normalised because only the sign of the dot product counts.
            var normal = n[t[i]] + n[t[i + 1]] + n[t[i + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"triangle {i / 3} of {type} faces inward");
        }
    }

    [Fact]
    public void A_skinned_mesh_follows_its_bones_by_weight()
    {
        var root = new GameObject("Body");
        var bone = new GameObject("Arm");
        bone.Transform.SetParent(root.Transform, false);
        // Weights and indices left out are 0. Vertex 0 hangs wholly on the root, vertex 1 half on
        // each bone, and vertex 2 wholly on the arm. Identity bind poses mean both bones were at
        // the origin when the mesh was bound.
        var mesh = new Mesh
        {
            Vertices = [Vector3.Zero, new Vector3(1, 0, 0), new Vector3(0, 1, 0)],
            Triangles = [0, 1, 2],
            BoneWeights = [new BoneWeight { Weight0 = 1 }, new BoneWeight { Weight0 = 0.5f, BoneIndex1 = 1, Weight1 = 0.5f }, new BoneWeight { BoneIndex0 = 1, Weight0 = 1 }],
            BindPoses = [Matrix4x4.Identity, Matrix4x4.Identity],
        };
        var skin = root.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = mesh;
        skin.Bones = [root.Transform, bone.Transform];
        // Moved after the bones are assigned, so baking has to read the current transforms. With
        // the arm 2 along z, vertex 1 becomes 0.5 × (1, 0, 0) + 0.5 × (1, 0, 2) = (1, 0, 1), and
        // vertex 2 moves the full 2.
        bone.Transform.LocalPosition = new Vector3(0, 0, 2);

        var baked = new Mesh();
        skin.BakeMesh(baked);
        Assert.Equal(Vector3.Zero, baked.Vertices[0]);
        Assert.Equal(new Vector3(1, 0, 1), baked.Vertices[1]);
        Assert.Equal(new Vector3(0, 1, 2), baked.Vertices[2]);
    }

    [Fact]
    public void A_line_is_a_strip_of_two_vertices_per_point_facing_the_camera()
    {
        var line = new GameObject("Guide").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(0, 0, 0), new Vector3(0, 0, 5), new Vector3(0, 0, 10)]);
        line.StartWidth = 2f;
        line.EndWidth = 0f;
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue;
        var camera = new GameObject("Eye").AddComponent<Camera>();
        // Above the middle of the line, which runs along z; facing the camera then means that the
        // strip's width lies along x.
        camera.Transform.Position = new Vector3(0, 10, 5);
        var mesh = new Mesh();
        line.BakeMesh(mesh, camera);

        Assert.Equal(6, mesh.VertexCount);
        // Point p owns vertices 2p and 2p + 1, and segment s uses the triangles (2s, 2s + 2, 2s +
        // 1) and (2s + 1, 2s + 2, 2s + 3). Three points thus give 6 vertices and 12 indices.
        Assert.Equal([0, 2, 1, 1, 2, 3, 2, 4, 3, 3, 4, 5], mesh.Triangles);
        // Seen from above, the strip spreads sideways (along x) and narrows to nothing.
        Assert.Equal(2f, Vector3.Distance(mesh.Vertices[0], mesh.Vertices[1]), 4);
        Assert.Equal(0f, mesh.Vertices[0].Y, 4);
        Assert.Equal(0f, Vector3.Distance(mesh.Vertices[4], mesh.Vertices[5]), 4);
        // Vertex 2 belongs to the middle point, half way along the line, so its colour is half way
        // between the two ends.
        Assert.Equal(Color.Lerp(Color.Red, Color.Blue, 0.5f), mesh.Colors[2]);
    }

    [Fact]
    public void A_trail_adds_points_as_its_object_moves_and_drops_them_after_its_time()
    {
        var trail = new GameObject("Skid").AddComponent<TrailRenderer>();
        // Placed between two steps of 0.1, so that rounding of the summed time does not decide
        // whether a point lives. After ten steps the points aged 0 to 0.5 remain, which makes six.
        trail.Time = 0.55f;
        trail.MinVertexDistance = 0.5f;
        for (var i = 0; i < 10; i++)
        {
            // Each step moves the object by 1, more than the least distance of 0.5, so every step
            // adds a point.
            trail.Transform.Position = new Vector3(0, 0, i);
            _host.Step(1, 0.1f);
        }

        Assert.Equal(6, trail.PositionCount);
        Assert.Equal(new Vector3(0, 0, 9), trail.GetPosition(trail.PositionCount - 1));
        trail.Emitting = false;
        // Six more steps age the newest point to 0.6, past its time of 0.55, and with emitting off
        // none replaces it.
        _host.Step(6, 0.1f);
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void A_level_of_detail_group_shows_the_level_the_object_is_large_enough_for()
    {
        var group = new GameObject("Kart").AddComponent<LODGroup>();
        var near = Primitives.Create(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
        var far = Primitives.Create(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
        group.SetLODs([new LOD(0.5f, [near]), new LOD(0.1f, [far])]);
        group.Size = 2f;
        var camera = new GameObject("Eye").AddComponent<Camera>();
        // At 90 degrees the view is 2d high at distance d, so an object of size 2 fills 1/d of it.
        // That is 0.67 at 1.5 (level 0, from 0.5 up), 0.2 at 5 (level 1, from 0.1 up) and 0.02 at
        // 50 (no level, -1).
        camera.FieldOfView = 90f;

        camera.Transform.Position = new Vector3(0, 0, -1.5f);
        Assert.Equal(0, group.ActiveLodIndex(camera));
        camera.Transform.Position = new Vector3(0, 0, -5f);
        Assert.Equal(1, group.ActiveLodIndex(camera));
        camera.Transform.Position = new Vector3(0, 0, -50f);
        Assert.Equal(-1, group.ActiveLodIndex(camera));

        var hidden = new HashSet<Renderer>();
        // The camera is still 50 away, where no level would show. Forcing level 0 overrides the
        // distance, so only the far renderer is hidden.
        group.ForceLOD(0);
        group.CollectHidden(camera, hidden);
        Assert.Equal([far], hidden);
    }

    [Fact]
    public void An_atlas_finds_sprites_by_name_and_a_sprite_renderer_sizes_its_quad_by_pixels_per_unit()
    {
        var texture = new Texture2D(64, 32);
        var atlas = SpriteAtlas.FromTexture("Icons", texture, [("coin", new Rect(0, 0, 32, 32)), ("gem", new Rect(32, 0, 32, 32))]);
        Assert.Equal(2, atlas.SpriteCount);
        var gem = atlas.GetSprite("gem")!;
        // The "(Clone)" suffix is ignored in the lookup, and both names give the same sprite
        // object; an unknown name gives null.
        Assert.Same(gem, atlas.GetSprite("gem(Clone)"));
        Assert.Null(atlas.GetSprite("star"));
        // The pixel rectangle divided by the texture's size: 32/64 for x and width, 0 for y, and
        // 32/32 for height.
        Assert.Equal(new Rect(0.5f, 0, 0.5f, 1), gem.UvRect);

        var renderer = new GameObject("Icon").AddComponent<SpriteRenderer>();
        renderer.Sprite = gem;
        var mesh = new Mesh();
        renderer.BakeMesh(mesh);
        // The quad is centred on its object: 32 pixels at 100 to the unit are 0.32 wide, so the
        // first corner lies at -0.16.
        Assert.Equal(new Vector3(-0.16f, -0.16f, 0), mesh.Vertices[0]);
        Assert.Equal(new Vector2(0.5f, 0f), mesh.Uv[0]);
    }

    [Fact]
    public void A_sprite_renderer_draws_the_texture_of_its_current_sprite_and_follows_its_shared_materials_changes()
    {
        var first = Sprite.Create(new Texture2D(4, 4) { Name = "first" });
        var second = Sprite.Create(new Texture2D(8, 8) { Name = "second" });
        var renderer = new GameObject("Icon").AddComponent<SpriteRenderer>();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var drawn = new DrawnMaterials();

        renderer.Sprite = first;
        // Submitted once per sprite, so a renderer that held on to the first sprite's texture
        // would record "first" twice.
        renderer.Submit(camera, drawn);
        renderer.Sprite = second;
        renderer.Submit(camera, drawn);
        Assert.Equal(["first", "second"], drawn.Draws.Select(d => d.Texture));

        var tinted = new Material(Shader.Transparent) { Color = Color.Red };
        renderer.SharedMaterial = tinted;
        renderer.Submit(camera, drawn);
        // Changed on the shared material itself, without telling the renderer. The next draw has
        // to pick the new colour up, while the texture still comes from the sprite.
        tinted.Color = Color.Green;
        renderer.Submit(camera, drawn);
        Assert.Equal([(Color.Red, "second"), (Color.Green, "second")], drawn.Draws.Skip(2).Select(d => (d.Color, d.Texture)));
        // The sprite's texture must not be written into the shared material, where other renderers
        // wearing it would pick it up.
        Assert.Null(tinted.MainTexture);
    }

    /// <summary>What each draw would show: the material's colour and texture at the moment of the draw.</summary>
    private sealed class DrawnMaterials : IDrawList
    {
        public List<(Color Color, string? Texture)> Draws { get; } = [];

        /// <summary>
        /// Copies the colour and texture name out at once. Keeping the material instead would let a
        /// later change alter the draws already recorded.
        /// </summary>
        public void Add(Renderer owner, Mesh mesh, int subMesh, Matrix4x4 localToWorld, Material material) =>
            Draws.Add((material.Color, material.MainTexture?.Name));
    }

    [Fact]
    public void Without_a_window_render_textures_keep_their_settings_and_draw_nothing()
    {
        var target = new RenderTexture(200, 100, 16, "Reflection");
        // Create reports failure by returning false instead of throwing, and the size is kept, so
        // the camera still takes its aspect from it: 200 / 100 = 2.
        Assert.False(target.Create());
        Assert.False(target.IsCreated());
        Assert.False(target.IsPowerOfTwo);
        var camera = new GameObject("Mirror").AddComponent<Camera>();
        camera.TargetTexture = target;
        Assert.Equal(2f, camera.Aspect);
        camera.Render();
        // A released temporary goes back to a pool, and the next request for the same size gets
        // the same object again.
        var temporary = RenderTexture.GetTemporary(64, 64);
        RenderTexture.ReleaseTemporary(temporary);
        Assert.Same(temporary, RenderTexture.GetTemporary(64, 64));
    }
}
