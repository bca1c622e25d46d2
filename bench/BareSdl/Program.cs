using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace BareSdl;

/// <summary>
/// Opens a 1280x720 window with a vsync'd renderer and draws one line of text every frame, as
/// little as an SDL3 program can do. "--ticking" changes the text every frame. Prints
/// "first frame presented" after the first present; quits on SIGTERM, SIGINT or window close.
/// </summary>
public static unsafe class Program
{
    private static volatile bool quit;

    public static int Main(string[] args)
    {
        bool ticking = args.Contains("--ticking");
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var intr = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            Console.Error.WriteLine($"SDL: {SDL_GetError()}");
            return 1;
        }
        var window = SDL_CreateWindow("Bare SDL", 1280, 720, SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY);
        var renderer = window == null ? null : SDL_CreateRenderer(window, (byte*)null);
        if (renderer == null)
        {
            Console.Error.WriteLine($"SDL: {SDL_GetError()}");
            return 1;
        }
        SDL_SetRenderVSync(renderer, 1);
        SDL_SetRenderScale(renderer, 3, 3);
        long frame = 0;
        while (!quit)
        {
            SDL_Event e;
            while (SDL_PollEvent(&e))
            {
                if (e.type is (uint)SDL_EventType.SDL_EVENT_QUIT or (uint)SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED) quit = true;
            }
            SDL_SetRenderDrawColor(renderer, 16, 24, 40, 255);
            SDL_RenderClear(renderer);
            SDL_SetRenderDrawColor(renderer, 255, 255, 255, 255);
            SDL_RenderDebugText(renderer, 20, 20, ticking ? $"frame {frame}" : "Fencing Scoreboard");
            SDL_RenderPresent(renderer);
            if (frame++ == 0)
            {
                Console.Out.WriteLine("first frame presented");
                Console.Out.Flush();
            }
        }
        SDL_DestroyRenderer(renderer);
        SDL_DestroyWindow(window);
        SDL_Quit();
        return 0;
    }

    private static void Stop(PosixSignalContext context)
    {
        context.Cancel = true;
        quit = true;
    }
}
