#!/usr/bin/env python3
"""Measures the game's real window beside a native desktop jigsaw game, under one Xvfb, in interleaved rounds.

For each program and screen it reports the time from starting the process to its first drawn frame, the resident
memory and the CPU used while the screen sits idle. Tessera's first game frame is the moment its log says the
game's first frame was shown (the loading screen comes before it); the peer's is the moment its window is mapped
and painted. The play screens are reached as a player reaches them: Play on Tessera's first gallery picture,
a double click on the peer's second puzzle. Needs Xvfb, xdotool and a built game (the script builds it in Release unless told not to); the peer is
Debian's palapeli (apt-get install palapeli) and is only ever run, as a player would run it.

    bench/measure_window.py                 # 5 rounds, table on stdout
    bench/measure_window.py --rounds 7 --json /tmp/tessera-bench/figures.json
"""

import argparse
import ctypes
import json
import os
import re
import shutil
import signal
import sqlite3
import statistics
import subprocess
import sys
import tempfile
import time

REPO = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
GAME = os.path.join(REPO, "src", "Tessera", "bin", "Release", "net10.0", "Tessera")
PEER = "/usr/games/palapeli"
FIRST_GAME_FRAME = re.compile(r"first game frame was shown")
CLOCK_TICKS = os.sysconf("SC_CLK_TCK")
# The Play button of the gallery's first picture in the window at its opening size (540 x 960).
GALLERY_PLAY = (270, 643)


class Display:
    """Just enough of Xlib, through ctypes, to find a window by name and see whether it has been painted."""

    class XWindowAttributes(ctypes.Structure):
        _fields_ = [("x", ctypes.c_int), ("y", ctypes.c_int), ("width", ctypes.c_int), ("height", ctypes.c_int),
                    ("border_width", ctypes.c_int), ("depth", ctypes.c_int), ("visual", ctypes.c_void_p),
                    ("root", ctypes.c_ulong), ("class_", ctypes.c_int), ("bit_gravity", ctypes.c_int),
                    ("win_gravity", ctypes.c_int), ("backing_store", ctypes.c_int), ("backing_planes", ctypes.c_ulong),
                    ("backing_pixel", ctypes.c_ulong), ("save_under", ctypes.c_int), ("colormap", ctypes.c_ulong),
                    ("map_installed", ctypes.c_int), ("map_state", ctypes.c_int), ("all_event_masks", ctypes.c_long),
                    ("your_event_mask", ctypes.c_long), ("do_not_propagate_mask", ctypes.c_long),
                    ("override_redirect", ctypes.c_int), ("screen", ctypes.c_void_p)]

    class XImage(ctypes.Structure):
        _fields_ = [("width", ctypes.c_int), ("height", ctypes.c_int), ("xoffset", ctypes.c_int), ("format", ctypes.c_int),
                    ("data", ctypes.POINTER(ctypes.c_uint8)), ("byte_order", ctypes.c_int), ("bitmap_unit", ctypes.c_int),
                    ("bitmap_bit_order", ctypes.c_int), ("bitmap_pad", ctypes.c_int), ("depth", ctypes.c_int),
                    ("bytes_per_line", ctypes.c_int), ("bits_per_pixel", ctypes.c_int)]

    IS_VIEWABLE = 2
    Z_PIXMAP = 2
    ALL_PLANES = ctypes.c_ulong(0xFFFFFFFF)

    def __init__(self, name):
        x = ctypes.CDLL("libX11.so.6")
        x.XOpenDisplay.restype = ctypes.c_void_p
        x.XOpenDisplay.argtypes = [ctypes.c_char_p]
        x.XDefaultRootWindow.restype = ctypes.c_ulong
        x.XDefaultRootWindow.argtypes = [ctypes.c_void_p]
        x.XQueryTree.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.POINTER(ctypes.c_ulong), ctypes.POINTER(ctypes.c_ulong),
                                 ctypes.POINTER(ctypes.POINTER(ctypes.c_ulong)), ctypes.POINTER(ctypes.c_uint)]
        x.XFetchName.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.POINTER(ctypes.c_char_p)]
        x.XGetWindowAttributes.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.POINTER(self.XWindowAttributes)]
        x.XGetImage.restype = ctypes.POINTER(self.XImage)
        x.XGetImage.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_int, ctypes.c_uint, ctypes.c_uint,
                                ctypes.c_ulong, ctypes.c_int]
        x.XDestroyImage.argtypes = [ctypes.POINTER(self.XImage)]
        x.XFree.argtypes = [ctypes.c_void_p]
        x.XInternAtom.restype = ctypes.c_ulong
        x.XInternAtom.argtypes = [ctypes.c_void_p, ctypes.c_char_p, ctypes.c_int]
        x.XGetWindowProperty.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_ulong, ctypes.c_long, ctypes.c_long, ctypes.c_int,
                                         ctypes.c_ulong, ctypes.POINTER(ctypes.c_ulong), ctypes.POINTER(ctypes.c_int),
                                         ctypes.POINTER(ctypes.c_ulong), ctypes.POINTER(ctypes.c_ulong),
                                         ctypes.POINTER(ctypes.POINTER(ctypes.c_uint8))]
        # A window that goes away between two calls raises an X error; Xlib's default handler would end the script.
        self._handler = ctypes.CFUNCTYPE(ctypes.c_int, ctypes.c_void_p, ctypes.c_void_p)(lambda d, e: 0)
        x.XSetErrorHandler(self._handler)
        self._x = x
        self._display = x.XOpenDisplay(name.encode())
        if not self._display:
            raise RuntimeError(f"cannot open display {name}")
        self._root = x.XDefaultRootWindow(self._display)
        self._net_wm_name = x.XInternAtom(self._display, b"_NET_WM_NAME", 0)

    def windows(self, window=None):
        """Every window below the root with its name, depth first."""
        window = self._root if window is None else window
        root, parent, count = ctypes.c_ulong(), ctypes.c_ulong(), ctypes.c_uint()
        children = ctypes.POINTER(ctypes.c_ulong)()
        if not self._x.XQueryTree(self._display, window, ctypes.byref(root), ctypes.byref(parent), ctypes.byref(children), ctypes.byref(count)):
            return []
        ids = [children[i] for i in range(count.value)]
        if children:
            self._x.XFree(children)
        found = []
        for child in ids:
            name = self.name(child)
            if name:
                found.append((child, name))
            found.extend(self.windows(child))
        return found

    def name(self, window):
        """The window's title: _NET_WM_NAME (UTF-8, what toolkits set), else WM_NAME."""
        kind, size, count, left = ctypes.c_ulong(), ctypes.c_int(), ctypes.c_ulong(), ctypes.c_ulong()
        data = ctypes.POINTER(ctypes.c_uint8)()
        if self._x.XGetWindowProperty(self._display, window, self._net_wm_name, 0, 1024, 0, 0, ctypes.byref(kind), ctypes.byref(size),
                                      ctypes.byref(count), ctypes.byref(left), ctypes.byref(data)) == 0 and data:
            text = ctypes.string_at(data, count.value).decode(errors="replace")
            self._x.XFree(data)
            if text:
                return text
        name = ctypes.c_char_p()
        if self._x.XFetchName(self._display, window, ctypes.byref(name)) and name.value is not None:
            text = name.value.decode(errors="replace")
            self._x.XFree(name)
            return text
        return ""

    def find(self, pattern):
        for window, name in self.windows():
            if re.search(pattern, name):
                yield window, name

    def painted(self, window):
        """True when the window is mapped and a row and a column through its middle hold more than one colour."""
        attributes = self.XWindowAttributes()
        if not self._x.XGetWindowAttributes(self._display, window, ctypes.byref(attributes)):
            return False
        if attributes.map_state != self.IS_VIEWABLE or attributes.width < 4 or attributes.height < 4:
            return False
        colours = set()
        for x, y, w, h in ((0, attributes.height // 2, attributes.width, 1), (attributes.width // 2, 0, 1, attributes.height)):
            image = self._x.XGetImage(self._display, window, x, y, w, h, self.ALL_PLANES, self.Z_PIXMAP)
            if not image:
                return False
            line = image.contents
            step = line.bits_per_pixel // 8
            raw = ctypes.string_at(line.data, line.bytes_per_line * line.height)
            for i in range(0, max(w, h)):
                offset = (i * step) if h == 1 else (i * line.bytes_per_line)
                colours.add(raw[offset:offset + step])
            self._x.XDestroyImage(image)
        return len(colours) > 1


def cpu_seconds(pid, thread=None):
    """User plus system CPU time of a process (all its threads) or of one of its threads."""
    path = f"/proc/{pid}/task/{thread}/stat" if thread else f"/proc/{pid}/stat"
    with open(path) as f:
        fields = f.read().rsplit(")", 1)[1].split()
    return (int(fields[11]) + int(fields[12])) / CLOCK_TICKS


def resident_mb(pid, field="VmRSS"):
    """Resident memory in MB; RssAnon is the part that is not mapped from files (heaps, textures, buffers)."""
    with open(f"/proc/{pid}/status") as f:
        for line in f:
            if line.startswith(field + ":"):
                return int(line.split()[1]) / 1024
    return float("nan")


def thread_times(pid):
    times = {}
    for thread in os.listdir(f"/proc/{pid}/task"):
        try:
            with open(f"/proc/{pid}/task/{thread}/comm") as f:
                name = f.read().strip()
            times[(int(thread), name)] = cpu_seconds(pid, thread)
        except OSError:
            pass
    return times


def idle_cpu(pid, seconds):
    """Share of one core the process, its main thread and its busiest other threads used over the next seconds."""
    start_wall, start_all, start_threads = time.monotonic(), cpu_seconds(pid), thread_times(pid)
    time.sleep(seconds)
    wall = time.monotonic() - start_wall
    used = {key: (t - start_threads.get(key, 0)) / wall * 100 for key, t in thread_times(pid).items()}
    main = sum(v for (tid, _), v in used.items() if tid == pid)
    busiest = sorted(((v, name) for (tid, name), v in used.items() if tid != pid and v > 0), reverse=True)[:3]
    return (cpu_seconds(pid) - start_all) / wall * 100, main, ", ".join(f"{name} {v:.1f}" for v, name in busiest)


class Run:
    """One start of one program, from the launch to its idle figures."""

    def __init__(self, display, command, env, window_pattern, log_path):
        self.display = display
        self.pattern = window_pattern
        self.log = open(log_path, "w")
        self.started = time.monotonic()
        self.process = subprocess.Popen(command, env=env, stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True, bufsize=1)
        os.set_blocking(self.process.stdout.fileno(), False)
        self._pending = ""

    def lines(self):
        """Output lines that arrived since the last call, each with the script's time it was seen."""
        try:
            chunk = self.process.stdout.read() or ""
        except (BlockingIOError, TypeError):
            chunk = ""
        self._pending += chunk
        *complete, self._pending = self._pending.split("\n")
        now = time.monotonic() - self.started
        for line in complete:
            self.log.write(line + "\n")
            yield now, line

    def wait_painted(self, timeout):
        """Seconds from the launch to the first poll that sees the program's window painted."""
        end = time.monotonic() + timeout
        while time.monotonic() < end:
            for window, _ in self.display.find(self.pattern):
                if self.display.painted(window):
                    return time.monotonic() - self.started
            list(self.lines())
            self._check_alive()
            time.sleep(0.002)
        raise TimeoutError(f"no painted window matching {self.pattern!r} within {timeout} s")

    def wait_line(self, pattern, timeout):
        end = time.monotonic() + timeout
        while time.monotonic() < end:
            for seen, line in self.lines():
                if pattern.search(line):
                    return seen
            self._check_alive()
            time.sleep(0.002)
        raise TimeoutError(f"no line matching {pattern.pattern!r} within {timeout} s")

    def _check_alive(self):
        if self.process.poll() is not None:
            list(self.lines())
            raise RuntimeError(f"the program exited with {self.process.returncode}; see {self.log.name}")

    def figures(self, settle, window):
        time.sleep(settle)
        list(self.lines())
        cpu, main, busiest = idle_cpu(self.process.pid, window)
        return {"idle_cpu_percent": cpu, "main_thread_cpu_percent": main, "resident_mb": resident_mb(self.process.pid),
                "anonymous_mb": resident_mb(self.process.pid, "RssAnon"), "busiest_threads": busiest}

    def stop(self):
        if self.process.poll() is None:
            self.process.send_signal(signal.SIGTERM)
            try:
                self.process.wait(5)
            except subprocess.TimeoutExpired:
                self.process.kill()
                self.process.wait()
        list(self.lines())
        self.log.close()


class Bench:
    def __init__(self, args):
        self.args = args
        self.work = args.work
        os.makedirs(self.work, exist_ok=True)
        self.display_name = f":{args.display}"
        self.xvfb = subprocess.Popen(["Xvfb", self.display_name, "-screen", "0", "1280x1024x24", "-nolisten", "tcp"],
                                     stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        end = time.monotonic() + 10
        while True:
            try:
                self.display = Display(self.display_name)
                break
            except RuntimeError:
                if time.monotonic() > end or self.xvfb.poll() is not None:
                    raise
                time.sleep(0.05)
        self.game_cache = os.path.join(self.work, "game-cache")
        self.peer_home = os.path.join(self.work, "peer-home")
        self.count = 0

    def close(self):
        self.xvfb.terminate()
        self.xvfb.wait()

    def env(self, **extra):
        env = {k: v for k, v in os.environ.items() if not k.startswith("TESSERA_")}
        env["DISPLAY"] = self.display_name
        env.update(extra)
        return env

    def log_path(self, what):
        self.count += 1
        return os.path.join(self.work, f"{self.count:03d}-{what}.log")

    def game_data(self, tutorial_done):
        """A fresh data folder; with the tutorial done the game opens on its main screen, else on the tutorial picture."""
        folder = tempfile.mkdtemp(prefix="data-", dir=self.work)
        if tutorial_done:
            with sqlite3.connect(os.path.join(folder, "tessera.db")) as db:
                db.execute("CREATE TABLE entries (key TEXT PRIMARY KEY NOT NULL, value NOT NULL)")
                db.execute("INSERT INTO entries VALUES ('UserBehaviour_Tutorial', 1)")
        return folder

    def game(self, screen, cold=False):
        cache = tempfile.mkdtemp(prefix="cache-", dir=self.work) if cold else self.game_cache
        data = self.game_data(tutorial_done=not cold)
        run = Run(self.display, [GAME], self.env(TESSERA_DATA_DIR=data, TESSERA_CACHE_DIR=cache), r"^Tessera$",
                  self.log_path(f"tessera-{screen}{'-cold' if cold else ''}"))
        try:
            shown = run.wait_painted(30)
            game = run.wait_line(FIRST_GAME_FRAME, 120)
            result = {"first_window_s": shown, "first_game_frame_s": game}
            if screen == "play":
                self.open_game_picture()
            if not cold:
                result.update(run.figures(self.args.settle, self.args.window))
            return result
        finally:
            run.stop()
            shutil.rmtree(data, ignore_errors=True)
            if cold:
                shutil.rmtree(cache, ignore_errors=True)

    def open_game_picture(self):
        """Presses Play on the gallery's first picture, as a player would, and leaves time for the zoom into it."""
        time.sleep(1)
        window = next(w for w, _ in self.display.find(r"^Tessera$") if self.display.painted(w))
        x, y = GALLERY_PLAY
        subprocess.run(["xdotool", "mousemove", "--window", str(window), str(x), str(y), "click", "1"], env=self.env(), check=True)
        time.sleep(2)

    def peer(self, screen):
        home = self.peer_home
        os.makedirs(os.path.join(home, "run"), mode=0o700, exist_ok=True)
        env = self.env(HOME=home, XDG_RUNTIME_DIR=os.path.join(home, "run"), XDG_CONFIG_HOME=os.path.join(home, "config"),
                       XDG_DATA_HOME=os.path.join(home, "data"), XDG_CACHE_HOME=os.path.join(home, "cache"))
        run = Run(self.display, [PEER], env, r"^Palapeli$", self.log_path(f"peer-{screen}"))
        try:
            shown = run.wait_painted(30)
            result = {"first_window_s": shown, "first_game_frame_s": shown}
            if screen == "play":
                self.open_peer_puzzle(run)
            result.update(run.figures(self.args.settle, self.args.window))
            return result
        finally:
            run.stop()

    def open_peer_puzzle(self, run):
        """Double-clicks the second puzzle of the peer's collection until its puzzle table opens (a first start fills the list late)."""
        end = time.monotonic() + 60
        while not any(self.display.find(r"— Palapeli$")):
            if time.monotonic() > end:
                raise TimeoutError("the peer did not open its puzzle")
            time.sleep(1)
            window = next((w for w, _ in self.display.find(r"^Palapeli$") if self.display.painted(w)), None)
            if window is not None:
                subprocess.run(["xdotool", "mousemove", "--window", str(window), "200", "215", "click", "--repeat", "2", "--delay", "80", "1"],
                               env=self.env(), check=False, stderr=subprocess.DEVNULL)
            for _ in range(30):
                if any(self.display.find(r"— Palapeli$")):
                    break
                time.sleep(0.1)
        time.sleep(1)
        for dialog, _ in list(self.display.find(r"^Automatic saving")):
            subprocess.run(["xdotool", "key", "--window", str(dialog), "Return"], env=self.env(), check=False, stderr=subprocess.DEVNULL)

    def measure(self):
        cases = [("tessera", "main"), ("tessera", "play"), ("tessera", "cold"), ("peer", "main"), ("peer", "play")]
        print("Warming up (the game's cache, the peer's collection)...", file=sys.stderr)
        self.game("main")
        self.peer("play")
        results = {case: [] for case in cases}
        for round_ in range(self.args.rounds):
            # Interleaved: the two programs take turns going first.
            order = cases if round_ % 2 == 0 else cases[3:] + cases[:3]
            for program, screen in order:
                if program == "tessera":
                    figures = self.game("play" if screen == "cold" else screen, cold=screen == "cold")
                else:
                    figures = self.peer(screen)
                results[(program, screen)].append(figures)
                print(f"round {round_ + 1}: {program} {screen}: " + ", ".join(
                    f"{k} {v:.3f}" if isinstance(v, float) else f"{k} [{v}]" for k, v in figures.items()), file=sys.stderr)
        return results


def summary(values):
    values = sorted(values)
    return f"{statistics.median(values):.2f} ({values[0]:.2f}–{values[-1]:.2f})"


def report(results, rounds):
    rows = [
        ("idle CPU, play screen, % of one core", "play", "idle_cpu_percent"),
        ("  main thread", "play", "main_thread_cpu_percent"),
        ("idle CPU, main screen, % of one core", "main", "idle_cpu_percent"),
        ("  main thread", "main", "main_thread_cpu_percent"),
        ("warm start → first game frame, s", "main", "first_game_frame_s"),
        ("warm start → first window frame, s", "main", "first_window_s"),
        ("cold start → loading screen, s", "cold", "first_window_s"),
        ("cold start → first game frame, s", "cold", "first_game_frame_s"),
        ("resident memory, main screen, MB", "main", "resident_mb"),
        ("  not mapped from files, MB", "main", "anonymous_mb"),
        ("resident memory, play screen, MB", "play", "resident_mb"),
    ]
    print(f"| figure ({rounds} interleaved rounds; median (min–max)) | Tessera | palapeli |")
    print("|---|---|---|")
    for label, screen, key in rows:
        cells = []
        for program in ("tessera", "peer"):
            values = [r[key] for r in results.get((program, screen), []) if isinstance(r.get(key), float)]
            cells.append(summary(values) if values else "—")
        print(f"| {label} | {cells[0]} | {cells[1]} |")


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--rounds", type=int, default=5)
    parser.add_argument("--settle", type=float, default=5,
                        help="seconds a screen is left before its idle CPU is read (the play screen's first targets breathe for about 4 s)")
    parser.add_argument("--window", type=float, default=5, help="seconds over which idle CPU is read")
    parser.add_argument("--display", type=int, default=97)
    parser.add_argument("--work", default="/tmp/tessera-bench", help="folder for caches, data and the programs' logs")
    parser.add_argument("--no-build", action="store_true")
    parser.add_argument("--json", help="also write every round's figures here")
    args = parser.parse_args()
    if not args.no_build:
        subprocess.run(["dotnet", "build", os.path.join(REPO, "src", "Tessera"), "-c", "Release", "-v", "quiet", "-nologo"], check=True)
    for tool in ("Xvfb", "xdotool", PEER, GAME):
        if not shutil.which(tool):
            sys.exit(f"{tool} is missing (apt-get install xvfb xdotool palapeli; the game is built with dotnet build -c Release)")
    bench = Bench(args)
    try:
        results = bench.measure()
    finally:
        bench.close()
    report(results, args.rounds)
    if args.json:
        with open(args.json, "w") as f:
            json.dump({f"{p} {s}": v for (p, s), v in results.items()}, f, indent=2)


if __name__ == "__main__":
    main()
