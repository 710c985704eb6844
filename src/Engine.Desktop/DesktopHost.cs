using System.Diagnostics;
using System.Numerics;
using System.Runtime;
using Engine.Audio;
using Engine.Desktop.Audio;
using Engine.Desktop.Drawing;
using Engine.Desktop.Input;
using Engine.Desktop.Platform;
using Engine.Desktop.Text;
using Engine.Desktop.Vector;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Runs a world in a real window: each frame reads the mouse, keys and typed text, steps the
/// world and draws its frame. A render target of the frame's size keeps the last frame, and only
/// the boxes where the draw list changed are drawn again into it (see <see cref="ChangedArea"/>);
/// it is then copied into a window of its size, or shown letterboxed in one of another size. A
/// frame that mostly changed is drawn straight into a window of its size instead. The thread that calls <see cref="Run"/> owns the window and every GL call.
/// </summary>
public sealed class DesktopHost
{
    /// <summary>The exit code when no window can be opened.</summary>
    public const int NoDisplayExitCode = 3;

    /// <summary>
    /// Past this share of the frame changed, drawing it all straight into the window costs less
    /// than drawing the changes into the kept frame and copying that to the window.
    /// </summary>
    private const float KeepLimit = 0.7f;

    private readonly FrameBuilder builder = new();
    private readonly DesktopInput input = new();
    private readonly GpuTextures textures = new();
    private readonly object gate = new();
    private readonly List<TaskCompletionSource<FrameImage>> captures = new();
    private readonly Stopwatch frameWatch = new();
    private readonly ChangedArea changes = new();
    private DrawListRenderer? renderer;
    private Func<DrawCommand, Rect>? textBounds;
    private RenderTexture2D target;
    private bool targetHoldsLastFrame;
    private int frameWidth;
    private int frameHeight;
    private (int Width, int Height, bool FullScreen)? pendingScreen;
    private bool fullScreen;
    private volatile bool closeRequested;
    private long framesDrawn;
    private bool audioOpened;
    private RaylibAudioBackend? audio;
    private DesktopRenderBackend? cameras;
    private FrameView? view;
    private int frame;
    private int windowThread;
    private (string Message, string? CloseHint)? pendingMessage;
    private volatile bool preparingNow;
    private bool compactPending;

    public DesktopHost(World world, DesktopOptions? options = null)
    {
        World = world;
        Options = options ?? new DesktopOptions();
        World.SceneLoaded += _ => compactPending = Options.CompactOnSceneChange;
        Identity = AppIdentity.Of(world);
        AtlasCache = new AtlasCache(Options.AtlasCacheFolder ?? AtlasCache.DefaultFolder(
            Identity ?? throw new InvalidOperationException("The world has no AppIdentity, so the host knows no cache folder: compose it first or give AtlasCacheFolder.")));
    }

    public World World { get; }

    public DesktopOptions Options { get; }

    /// <summary>The application the world was composed for, if any: the window's title, cache folder and font variable.</summary>
    public AppIdentity? Identity { get; }

    /// <summary>Where rasterized vector art is kept between runs.</summary>
    public AtlasCache AtlasCache { get; }

    /// <summary>The fonts, once the window is open (or given beforehand with <see cref="UseFonts"/>).</summary>
    public FontLibrary? Fonts { get; private set; }

    public long FramesDrawn => Interlocked.Read(ref framesDrawn);

    /// <summary>Milliseconds the last frame took, from reading input to the picture shown.</summary>
    public double LastFrameMilliseconds { get; private set; }

    public int LastTextureSwitches => renderer?.TextureSwitches ?? 0;

    /// <summary>The share of the last frame's pixels drawn again because something there changed (1 for a whole frame).</summary>
    public float LastChangedShare => changes.Fraction;

    /// <summary>Commands in the last frame's draw list (quads, texts, meshes and clips).</summary>
    public int LastDrawCommands { get; private set; }

    /// <summary>The boxes the last frame's changes were drawn again in (the whole frame counts as one).</summary>
    public int LastChangedBoxes => changes.Boxes.Count;

    /// <summary>The textures with a GPU copy now (window thread), for the benchmarks' memory reports.</summary>
    internal IEnumerable<Engine.Rendering.Texture> LiveTextures => textures.Owners();

    /// <summary>True when a sound device opened; without one the game plays silently.</summary>
    public bool HasSound => audio is not null;

    /// <summary>Where the last frame's time went, in milliseconds.</summary>
    public FrameParts LastFrameParts { get; private set; }

    /// <summary>
    /// Raised while the window is being made, on a worker thread, with the world's services in
    /// place (fonts, sprites' pixels, sound): the world is the handler's alone until it returns,
    /// and nothing may touch the GPU. Where the fonts need the window it is raised on the
    /// window's thread just before <see cref="WindowOpened"/> instead.
    /// </summary>
    public event Action<DesktopHost>? Preparing;

    /// <summary>Raised on the window's thread once the window is open.</summary>
    public event Action<DesktopHost>? WindowOpened;

    /// <summary>Raised on the window's thread after each frame is shown.</summary>
    public event Action<DesktopHost>? FrameShown;

    /// <summary>Uses fonts loaded beforehand instead of looking for the system's.</summary>
    public void UseFonts(FontLibrary fonts) => Fonts = fonts;

    /// <summary>Closes the window after the current frame, without asking the game; callable from any thread.</summary>
    public void RequestClose() => closeRequested = true;

    /// <summary>The next frame drawn, read back from the render target; callable from any thread.</summary>
    public Task<FrameImage> CaptureNextFrame()
    {
        var source = new TaskCompletionSource<FrameImage>(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (gate) captures.Add(source);
        return source.Task;
    }

    /// <summary>Opens the window and runs until the game quits or the window closes; returns the exit code.</summary>
    public int Run()
    {
        try
        {
            if (!Open()) return NoDisplayExitCode;
            while (RunFrame())
            {
            }
        }
        finally
        {
            Close();
        }
        return World.Platform.ExitCode;
    }

    /// <summary>True on the thread that opened the window, while it is open.</summary>
    internal bool OnWindowThread => IsOpen && Environment.CurrentManagedThreadId == windowThread;

    /// <summary>True between a successful <see cref="Open"/> and <see cref="Close"/>.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>
    /// Opens the window on the calling thread (which must make every later call); false, with the
    /// message printed, when there is no display.
    /// </summary>
    public bool Open()
    {
        AssertWindowThread(nameof(Open));
        if (IsOpen) return true;
        var problem = DisplayProbe.FindProblem();
        if (problem is not null)
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            Log.Info($"No window: {problem}.");
            return false;
        }

        windowThread = Environment.CurrentManagedThreadId;
        // Making the window takes a fifth of a second of the GL driver's time on this thread;
        // the fonts, the sound device and the game's own start-up need none of it.
        preparingNow = true;
        var preparing = Task.Run(Prepare);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Options.FrameWidth, Options.FrameHeight, Options.Title ?? Identity?.Name ?? string.Empty);
        var ready = Raylib.IsWindowReady();
        bool prepared;
        try
        {
            prepared = preparing.GetAwaiter().GetResult();
        }
        finally
        {
            preparingNow = false;
            // Open, so a failed preparation still closes what was made.
            IsOpen = ready;
        }
        if (!ready)
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return false;
        }
        // Escape is the game's back key, never a silent exit.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetTargetFPS(Options.TargetFps);
        World.MakeCurrent(); // the window's thread runs the game's static code from here on
        if (Fonts!.IsFallback) AttachBuiltInFont(Fonts);
        SetFrameSize(Options.FrameWidth, Options.FrameHeight);
        view = new FrameView(World, Options.FrameWidth, Options.FrameHeight);
        if (!prepared) Preparing?.Invoke(this);
        if (pendingMessage is { } pending)
        {
            pendingMessage = null;
            ShowMessage(pending.Message, pending.CloseHint);
        }
        WindowOpened?.Invoke(this);
        return true;
    }

    /// <summary>
    /// What opening needs besides the window, on a worker while the window is made: the fonts,
    /// the sound device, the host's services, and then <see cref="Preparing"/>. False when the
    /// game's preparation has to wait for the window (the built-in font stands in for missing
    /// font files and exists only once the window does).
    /// </summary>
    private bool Prepare()
    {
        Fonts ??= FontLibrary.LoadSystem(Options.FontFolder ?? Identity?.ReadVariable(FontLocator.FolderVariable));
        if (Options.Audio)
        {
            AlsaQuiet.Apply();
            DeviceLatency.Apply();
            Raylib.InitAudioDevice();
            audioOpened = Raylib.IsAudioDeviceReady();
            if (audioOpened)
            {
                RaylibAudioBackend.PrepareDevice();
                audio = new RaylibAudioBackend();
                World.SetService<IAudioBackend>(audio);
            }
            else
            {
                Log.Warning("No sound device: the game plays silently.");
            }
        }
        renderer = new DrawListRenderer(textures, Fonts);
        cameras = new DesktopRenderBackend(renderer);
        World.SetService<IRenderBackend>(cameras);
        World.Platform.Id = PlatformId.Desktop;
        World.Screen.SetSize(Options.FrameWidth, Options.FrameHeight);
        World.Screen.ResolutionRequested += OnResolutionRequested;
        World.SetService(Fonts);
        World.SetService<Engine.Ui.IFontMetrics>(Fonts);
        if (World.GetService<Engine.Content.ResourceStore>() is { } store) DesktopAssets.Install(store, AtlasCache);
        World.SetService<IFatalMessage>(new WindowFatalMessage(this));
        World.SetService<IClipboard>(new WindowClipboard(this));
        if (Fonts.IsFallback || Preparing is null) return false;
        var previous = World.Current;
        World.MakeCurrent();
        try
        {
            Preparing.Invoke(this);
        }
        finally
        {
            World.Current = previous;
        }
        return true;
    }

    /// <summary>Closes the window and frees everything on the GPU.</summary>
    public void Close()
    {
        AssertWindowThread(nameof(Close));
        if (!IsOpen) return;
        IsOpen = false;
        World.Screen.ResolutionRequested -= OnResolutionRequested;
        if (World.GetService<IFatalMessage>() is WindowFatalMessage) World.SetService<IFatalMessage>(ConsoleFatalMessage.For(World));
        if (World.GetService<IClipboard>() is WindowClipboard) World.SetService<IClipboard>(new MemoryClipboard());
        FailCaptures();
        FreeTarget();
        if (cameras is not null)
        {
            cameras.FreeAll();
            if (World.GetService<IRenderBackend>() == cameras) World.SetService<IRenderBackend>(HeadlessRenderBackend.Instance);
            cameras = null;
        }
        textures.FreeAll();
        if (Fonts is not null)
        {
            foreach (var page in Fonts.Pages)
            {
                page.Gpu?.Free();
                page.Gpu = null;
            }
        }
        if (audio is not null)
        {
            audio.Shutdown();
            if (World.GetService<IAudioBackend>() == audio) World.SetService<IAudioBackend>(HeadlessAudioBackend.Instance);
            audio = null;
        }
        if (audioOpened)
        {
            RaylibAudioBackend.ReleaseDevice();
            Raylib.CloseAudioDevice();
        }
        audioOpened = false;
        Raylib.CloseWindow();
        if (World.Current == World) World.Current = null;
    }

    /// <summary>
    /// One frame: input, a world step, drawing, showing. False once the game has quit, the window
    /// was closed or the frames asked for have run.
    /// </summary>
    public bool RunFrame()
    {
        AssertWindowThread(nameof(RunFrame));
        if (!IsOpen) return false;
        // The window's close button lets the game ask first; a close asked for by code does not.
        if (closeRequested) World.Platform.Quit(0);
        else if (Raylib.WindowShouldClose()) World.Platform.RequestClose();
        if (World.Platform.QuitRequested) return false;
        if (Options.Frames > 0 && frame >= Options.Frames) return false;
        frameWatch.Restart();

        ApplyScreenRequest();
        var box = Letterbox.Fit(frameWidth, frameHeight, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (Raylib.IsWindowFocused()) input.Read(World.Input, box);
        else input.Cancel(World.Input);

        var t0 = frameWatch.Elapsed.TotalMilliseconds;
        World.Step(Options.FixedStepSeconds > 0f ? Options.FixedStepSeconds : Math.Clamp(Raylib.GetFrameTime(), 0f, 0.25f));
        var t1 = frameWatch.Elapsed.TotalMilliseconds;
        if (World.Screen.Width != frameWidth || World.Screen.Height != frameHeight)
            SetFrameSize(World.Screen.Width, World.Screen.Height);
        view!.Width = frameWidth;
        view.Height = frameHeight;
        var list = builder.Build(World, view);
        LastDrawCommands = list.Count;
        var t2 = frameWatch.Elapsed.TotalMilliseconds;

        double t3;
        var clear = ToRaylib(ClearColor());
        var windowIsFrame = Raylib.GetRenderWidth() == frameWidth && Raylib.GetRenderHeight() == frameHeight;
        renderer!.Prepare(list, frameWidth, frameHeight);
        changes.Compare(list, ClearColor(), frameWidth, frameHeight, textBounds ??= c => renderer.TextBounds(in c), renderer.Holes, renderer.FirstDrawn, renderer.Covers);
        if (windowIsFrame && (changes.Fraction > KeepLimit || !Options.RedrawChangesOnly))
        {
            // Most of the frame changed: straight into the window, which skips a full-screen copy.
            targetHoldsLastFrame = false;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(clear);
            renderer.Draw(list, frameWidth, frameHeight);
            Rlgl.DrawRenderBatchActive();
            t3 = frameWatch.Elapsed.TotalMilliseconds;
            frame++;
            TakeCaptures(frame, fromScreen: true);
            Raylib.EndDrawing();
        }
        else
        {
            // The render target keeps the last frame: only what changed is drawn again.
            DrawChangesIntoTarget(list, clear);
            t3 = frameWatch.Elapsed.TotalMilliseconds;
            frame++;
            if (windowIsFrame)
            {
                Raylib.BeginDrawing();
                CopyTargetToWindow();
                TakeCaptures(frame, fromScreen: true);
                Raylib.EndDrawing();
            }
            else
            {
                TakeCaptures(frame, fromScreen: false);
                ShowTarget();
            }
        }

        if (compactPending) Compact();
        else textures.Sweep();
        Interlocked.Increment(ref framesDrawn);
        LastFrameMilliseconds = frameWatch.Elapsed.TotalMilliseconds;
        LastFrameParts = new FrameParts(t0, t1 - t0, t2 - t1, t3 - t2, LastFrameMilliseconds - t3);
        FrameShown?.Invoke(this);
        return true;
    }

    /// <summary>
    /// The last scene's leftovers out of memory: its objects and the assets only it used (the
    /// store lets go of them at the change) are collected, the large-object heap compacted so
    /// its holes are given back, the GPU copies of collected pictures freed and the C library's
    /// heap, where the software renderer held them, asked to give the freed pages back.
    /// </summary>
    private void Compact()
    {
        compactPending = false;
        changes.DropStale();
        RaylibAudioBackend.WithoutLimiter(() =>
        {
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        });
        GC.WaitForPendingFinalizers();
        textures.Sweep(now: true);
        Platform.NativeHeap.GiveBackFreePages();
    }

    /// <summary>
    /// Frames the fatal message stays up without any input; 0 waits for the player. The run's
    /// frame limit caps it too, so scripted runs end.
    /// </summary>
    public int MessageFrames { get; set; }

    /// <summary>
    /// Shows a message alone in the window until the player closes it or presses a key or button.
    /// Does nothing off the window's thread or with the window closed.
    /// </summary>
    public void ShowMessage(string message, string? closeHint = null)
    {
        if (!IsOpen && preparingNow)
        {
            // From the start-up running beside the window's making: shown once the window is there.
            pendingMessage ??= (message, closeHint);
            return;
        }
        if (!IsOpen || Environment.CurrentManagedThreadId != windowThread) return;
        var list = new DrawList();
        var width = frameWidth;
        var height = frameHeight;
        list.Rectangle(null, new Rect(0, 0, width, height), new Rect(0, 0, 1, 1), Color.FromBytes(0x14, 0x18, 0x2B));
        const float size = 24;
        var lines = Wrap(message, size, width - 160);
        var lineHeight = Fonts!.LineHeight(size, FontFace.Regular);
        var y = height / 2f + lines.Count * lineHeight / 2f - Fonts.BaselineOffset(size, FontFace.Regular);
        foreach (var line in lines)
        {
            list.Text(line, new Vector2((width - Fonts.Measure(line, size)) / 2f, y), size, Color.FromBytes(0xF2, 0xF4, 0xFA));
            y -= lineHeight;
        }
        if (!string.IsNullOrEmpty(closeHint))
        {
            // Quieter than the message and well below it, so it reads as an instruction.
            const float hintSize = 20;
            var hintY = y - lineHeight * 1.5f;
            foreach (var line in Wrap(closeHint, hintSize, width - 160))
            {
                list.Text(line, new Vector2((width - Fonts.Measure(line, hintSize)) / 2f, hintY), hintSize, Color.FromBytes(0x9A, 0xA4, 0xC0));
                hintY -= Fonts.LineHeight(hintSize, FontFace.Regular);
            }
        }
        var limit = MessageFrames > 0 ? MessageFrames : Options.Frames > 0 ? Options.Frames : int.MaxValue;
        for (var shown = 0; shown < limit && !Raylib.WindowShouldClose() && !closeRequested; shown++)
        {
            if (shown > 1 && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Left))) break;
            DrawIntoTarget(list, Raylib_cs.Color.Black);
            TakeCaptures(-1, fromScreen: false); // captures asked for, never the run's screenshot
            ShowTarget();
        }
    }

    /// <summary>
    /// A call from another thread than the window's is a fault of the caller's (GL calls from it
    /// corrupt the context quietly), so it throws at once instead; one comparison, so every build checks.
    /// </summary>
    private void AssertWindowThread(string entry)
    {
        if (IsOpen && Environment.CurrentManagedThreadId != windowThread)
            throw new InvalidOperationException(
                $"DesktopHost.{entry} was called on thread {Environment.CurrentManagedThreadId}, but the window belongs to thread {windowThread}, which must make every call.");
    }

    private void DrawIntoTarget(DrawList list, Raylib_cs.Color clear)
    {
        EnsureTarget();
        targetHoldsLastFrame = false;
        changes.Forget();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(clear);
        renderer!.Draw(list, frameWidth, frameHeight);
        Raylib.EndTextureMode();
    }

    /// <summary>The frame into the render target: only the changed boxes when it holds the last frame.</summary>
    private void DrawChangesIntoTarget(DrawList list, Raylib_cs.Color clear)
    {
        EnsureTarget();
        Raylib.BeginTextureMode(target);
        if (targetHoldsLastFrame && !changes.Whole)
        {
            if (changes.Boxes.Count > 0) renderer!.DrawBoxes(list, frameWidth, frameHeight, changes.Boxes, changes.Bounds, clear);
        }
        else
        {
            Raylib.ClearBackground(clear);
            renderer!.Draw(list, frameWidth, frameHeight);
        }
        Raylib.EndTextureMode();
        targetHoldsLastFrame = true;
    }

    /// <summary>
    /// A render target of the frame's size with no depth buffer (2D never tests depth): 3.6 MB
    /// that the software renderer keeps in main memory.
    /// </summary>
    private unsafe void EnsureTarget()
    {
        if (target.Id != 0) return;
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) throw new InvalidOperationException($"The GPU refused a {frameWidth} × {frameHeight} render target.");
        Rlgl.EnableFramebuffer(fbo);
        var texture = Rlgl.LoadTexture(null, frameWidth, frameHeight, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = texture != 0 && Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = texture, Width = frameWidth, Height = frameHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (!complete)
        {
            FreeTarget();
            throw new InvalidOperationException($"The GPU refused a {frameWidth} × {frameHeight} render target.");
        }
        // The letterbox scales it; the copy into a window of its size ignores the filter.
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        targetHoldsLastFrame = false;
    }

    /// <summary>The render target into a window of its size, pixel for pixel, unblended.</summary>
    private void CopyTargetToWindow()
    {
        // The GPU's own copy: a quad textured with the target cost half again as much under the software renderer.
        FramebufferBlit.ToWindow(target.Id, frameWidth, frameHeight);
    }

    /// <summary>The render target, letterboxed into the window.</summary>
    private void ShowTarget()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var box = Letterbox.Fit(frameWidth, frameHeight, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // Render targets are stored bottom row first: a negative height turns them upright.
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, frameWidth, -frameHeight),
            new Rectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib.EndDrawing();
    }

    private List<string> Wrap(string message, float size, float maxWidth)
    {
        var lines = new List<string>();
        foreach (var paragraph in message.Split('\n'))
        {
            var line = string.Empty;
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (Fonts!.Measure(candidate, size) <= maxWidth)
                {
                    line = candidate;
                    continue;
                }
                if (line.Length > 0) lines.Add(line);
                line = word;
                // A word wider than a line (a long folder path) is cut where it fits, so none of it runs off the window.
                while (line.Length > 1 && Fonts.Measure(line, size) > maxWidth)
                {
                    var cut = FittingLength(line, size, maxWidth);
                    lines.Add(line[..cut]);
                    line = line[cut..];
                }
            }
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>How much of a word fits on one line: at least a character, and up to a path separator where there is one.</summary>
    private int FittingLength(string word, float size, float maxWidth)
    {
        var fits = 1;
        while (fits < word.Length && Fonts!.Measure(word[..(fits + 1)], size) <= maxWidth) fits++;
        if (fits < word.Length && char.IsHighSurrogate(word[fits - 1]) && fits > 1) fits--;
        var separator = word.LastIndexOfAny(['/', '\\'], fits - 1);
        return separator > 0 ? separator + 1 : fits;
    }

    private void TakeCaptures(int frame, bool fromScreen)
    {
        TaskCompletionSource<FrameImage>[] waiting;
        lock (gate)
        {
            waiting = captures.ToArray();
            captures.Clear();
        }
        var wantShot = Options.ScreenshotPath is not null && frame == Options.EffectiveScreenshotFrame;
        if (waiting.Length == 0 && !wantShot) return;
        var image = FrameReader.Read(target.Texture, fromScreen);
        foreach (var w in waiting) w.TrySetResult(image);
        if (wantShot)
        {
            try
            {
                image.Save(Options.ScreenshotPath!);
                Console.WriteLine($"screenshot: {Options.ScreenshotPath}");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                Log.Error($"The screenshot {Options.ScreenshotPath} could not be saved: {ex.Message}");
            }
        }
    }

    private void FailCaptures()
    {
        lock (gate)
        {
            foreach (var c in captures) c.TrySetException(new InvalidOperationException("The window closed before the frame was drawn."));
            captures.Clear();
        }
    }

    private static unsafe void AttachBuiltInFont(FontLibrary fonts)
    {
        var font = Raylib.GetFontDefault();
        if (font.Texture.Id == 0) return;
        var image = Raylib.LoadImageFromTexture(font.Texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
            var count = image.Width * image.Height;
            var coverage = new byte[count];
            var data = (byte*)image.Data;
            for (var i = 0; i < count; i++) coverage[i] = data[i * 2 + 1];
            fonts.AttachBuiltInFont(font, coverage);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Sets the frame's size; the render target is made again at the new size when needed.</summary>
    private void SetFrameSize(int width, int height)
    {
        FreeTarget();
        frameWidth = width;
        frameHeight = height;
    }

    private void FreeTarget()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
        targetHoldsLastFrame = false;
    }

    private void OnResolutionRequested(int width, int height, bool full) => pendingScreen = (width, height, full);

    private void ApplyScreenRequest()
    {
        if (pendingScreen is not { } request) return;
        pendingScreen = null;
        var wantFull = request.FullScreen && !Options.Windowed;
        if (wantFull != fullScreen)
        {
            // Borderless full screen keeps the desktop's resolution; the letterbox does the scaling.
            Raylib.ToggleBorderlessWindowed();
            fullScreen = wantFull;
        }
        if (!fullScreen && request.Width > 0 && request.Height > 0) Raylib.SetWindowSize(request.Width, request.Height);
        World.Screen.SetFullScreenFlag(fullScreen);
    }

    /// <summary>The main camera's clear colour when it clears; otherwise the host's own.</summary>
    private Color ClearColor() =>
        Camera.MainOf(World) is { clearMode: CameraClearMode.SolidColor } camera ? camera.clearColor : Options.ClearColor;

    private static Raylib_cs.Color ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
