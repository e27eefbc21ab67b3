#!/usr/bin/env python3
"""Inspects a player build as a packager would, without running it (scripts/publish.sh runs it on every build):
   scripts/check-build.py RID DIR         RID: linux-x64, win-x64, osx-x64 or osx-arm64
   scripts/check-build.py --macos-minimum DIR    the newest macOS that a binary in DIR asks for
Checks: the build is at most 80 MB; every binary is of the RID's system and architecture; no PostgreSQL client and no
web-server-only part is inside (in the single-file bundle's list of files, or in the native executable's text), nor the
physics library's XML serializer in native code;
Windows: a GUI executable with the frog icon at every size in its resources; macOS: the bundle's layout, its
Info.plist (bundle id, version, minimum system at least that of every binary) and its icon. Prints what it found;
exits 1 on a failed check."""
import os, plistlib, struct, sys

LIMIT_MB = 80
# Never in a player build: the PostgreSQL client, the web server's IIS and HTTP.sys parts, its MVC, Razor and SignalR.
FORBIDDEN = ("npgsql", "aspnetcorev2_inprocess", "microsoft.aspnetcore.server.iis", "microsoft.aspnetcore.server.httpsys",
             "microsoft.aspnetcore.mvc", "microsoft.aspnetcore.razor", "microsoft.aspnetcore.signalr")
ICON_SIZES = [16, 20, 24, 32, 40, 48, 64, 96, 128, 256]
BUNDLE_SIGNATURE = bytes.fromhex("8b1202b96a612038727b930214d7a03213f5b9e6efae3318ee3b2dce24b36aae")
failures = []


def check(ok, what):
    print(("ok    " if ok else "FAIL  ") + what)
    if not ok: failures.append(what)


def varint_string(data, p):
    n = shift = 0
    while True:
        b = data[p]; p += 1
        n |= (b & 0x7F) << shift; shift += 7
        if b < 0x80: break
    return data[p:p + n].decode("utf-8"), p + n


def bundled_files(data):
    """The names of the files in a .NET single-file bundle, or None when the executable is not one."""
    at = data.find(BUNDLE_SIGNATURE)
    if at < 8: return None
    header = struct.unpack_from("<q", data, at - 8)[0]
    if header <= 0 or header >= len(data): return None
    major, _minor, count = struct.unpack_from("<IIi", data, header)
    p = header + 12
    _, p = varint_string(data, p)
    if major >= 2: p += 8 * 4 + 8
    names = []
    for _ in range(count):
        p += 16 + (8 if major >= 6 else 0) + 1
        name, p = varint_string(data, p)
        names.append(name)
    return names


def forbidden_inside(path, data):
    names = bundled_files(data)
    if names is not None:
        found = sorted({n for n in names for f in FORBIDDEN if n.lower().startswith(f)})
        check(not found, f"{path}: {len(names)} bundled files, none server-only" + (f" (found {', '.join(found)})" if found else ""))
        return
    # Native code keeps no list of assemblies; the PostgreSQL client's type names would be in it (other names are, as
    # the text of the web stack's attributes, without their code).
    found = data.lower().count(b"npgsql")
    check(found == 0, f"{path}: native code, no PostgreSQL client in it" + (f" ({found} mentions)" if found else ""))
    # The physics library's world XML serializer, never called, is compiled in only if the whole library is kept
    # (its empty trimming descriptor, src/PondHopper/PhysicsTrimming.targets): the XML stack comes with it.
    found = data.count(b"WorldXmlSerializer")
    check(found == 0, f"{path}: native code, not the whole physics library (no XML serializer)" + (f" ({found} mentions)" if found else ""))


def elf(path, data):
    check(data[:4] == b"\x7fELF" and data[4] == 2 and struct.unpack_from("<H", data, 18)[0] == 0x3E, f"{path}: ELF 64-bit x86-64")


def pe(path, data, want_icon):
    ok = data[:2] == b"MZ"
    pe_at = struct.unpack_from("<I", data, 0x3C)[0] if ok else 0
    ok = ok and data[pe_at:pe_at + 4] == b"PE\0\0"
    machine = struct.unpack_from("<H", data, pe_at + 4)[0] if ok else 0
    check(ok and machine == 0x8664, f"{path}: PE x86-64")
    if not ok or not want_icon: return
    sections, optional_size = struct.unpack_from("<H", data, pe_at + 6)[0], struct.unpack_from("<H", data, pe_at + 20)[0]
    optional = pe_at + 24
    subsystem = struct.unpack_from("<H", data, optional + 68)[0]
    check(subsystem == 2, f"{path}: a windowed program (subsystem {subsystem}), no console")
    resource_rva = struct.unpack_from("<I", data, optional + 112 + 2 * 8)[0]
    table = optional + optional_size
    def offset(rva):
        for i in range(sections):
            s = table + 40 * i
            size, address, raw_size, raw = struct.unpack_from("<IIII", data, s + 8)
            if address <= rva < address + max(size, raw_size): return raw + rva - address
        return None
    base = offset(resource_rva) if resource_rva else None
    def entries(directory):
        named, ids = struct.unpack_from("<HH", data, base + directory + 12)
        for i in range(named + ids):
            key, target = struct.unpack_from("<II", data, base + directory + 16 + 8 * i)
            yield key, target
    def leaf(target):
        while target & 0x80000000: target = next(entries(target & 0x7FFFFFFF))[1]
        rva, size = struct.unpack_from("<II", data, base + target)
        return data[offset(rva):offset(rva) + size]
    groups, icons = [], {}
    if base is not None:
        for kind, target in entries(0):
            if kind == 14: groups += [leaf(t) for _, t in entries(target & 0x7FFFFFFF)]
            if kind == 3:
                for key, t in entries(target & 0x7FFFFFFF): icons[key] = leaf(t)
    sizes = []
    for group in groups:
        count = struct.unpack_from("<H", group, 4)[0]
        for i in range(count):
            width, _h, _c, _r, _planes, bits, length, ident = struct.unpack_from("<BBBBHHIH", group, 6 + 14 * i)
            if ident in icons and len(icons[ident]) == length: sizes.append(width or 256)
    check(sorted(sizes) == ICON_SIZES, f"{path}: icon resource at {sorted(sizes)} px (wanted {ICON_SIZES})")


def macho(path, data):
    """(architecture, minimum macOS) of a 64-bit Mach-O file, or None when it is not one."""
    if struct.unpack_from("<I", data)[0] != 0xFEEDFACF: return None
    cpu, _, _, commands, _, _, _ = struct.unpack_from("<iiIIIII", data, 4)
    arch = {0x01000007: "x86_64", 0x0100000C: "arm64"}.get(cpu, hex(cpu))
    p, minimum = 32, None
    for _ in range(commands):
        command, size = struct.unpack_from("<II", data, p)
        if command == 0x32: minimum = struct.unpack_from("<I", data, p + 12)[0]      # LC_BUILD_VERSION
        elif command == 0x24: minimum = struct.unpack_from("<I", data, p + 8)[0]     # LC_VERSION_MIN_MACOSX
        p += size
    return arch, minimum


def version_text(v): return f"{v >> 16}.{(v >> 8) & 0xFF}" + (f".{v & 0xFF}" if v & 0xFF else "")


def version_number(text):
    parts = [int(x) for x in text.split(".")] + [0, 0]
    return parts[0] << 16 | parts[1] << 8 | parts[2]


def machos(folder):
    for root, _, names in os.walk(folder):
        for name in names:
            path = os.path.join(root, name)
            with open(path, "rb") as f:
                head = f.read(4)
            if head == b"\xcf\xfa\xed\xfe":
                yield path, macho(path, open(path, "rb").read())


def size_mb(folder):
    return sum(os.path.getsize(os.path.join(r, n)) for r, _, ns in os.walk(folder) for n in ns) / 1e6


def main(argv):
    if len(argv) == 3 and argv[1] == "--macos-minimum":
        print(version_text(max(m[1] for _, m in machos(argv[2]))))
        return 0
    if len(argv) != 3: print(__doc__, file=sys.stderr); return 2
    rid, folder = argv[1], argv[2]
    mb = size_mb(folder)
    check(mb <= LIMIT_MB, f"{folder}: {mb:.1f} MB (at most {LIMIT_MB})")
    if rid == "linux-x64":
        for name in ("PondHopper", "libraylib.so", "libe_sqlite3.so"):
            data = open(os.path.join(folder, name), "rb").read()
            elf(name, data)
            if name == "PondHopper": forbidden_inside(name, data)
        check(os.path.isfile(os.path.join(folder, "icons/hicolor/512x512/apps/pond-hopper.png")), "icons under icons/hicolor")
    elif rid == "win-x64":
        for name in ("PondHopper.exe", "raylib.dll", "e_sqlite3.dll"):
            data = open(os.path.join(folder, name), "rb").read()
            pe(name, data, want_icon=name == "PondHopper.exe")
            if name == "PondHopper.exe": forbidden_inside(name, data)
        extra = sorted(n for n in os.listdir(folder) if n.lower().endswith(".dll") and n not in ("raylib.dll", "e_sqlite3.dll"))
        check(not extra, "no other libraries beside the executable" + (f" (found {', '.join(extra)})" if extra else ""))
    else:
        arch = "arm64" if rid == "osx-arm64" else "x86_64"
        app = os.path.join(folder, "Pond Hopper.app")
        contents = os.path.join(app, "Contents")
        plist_path = os.path.join(contents, "Info.plist")
        check(os.path.isfile(plist_path), "Pond Hopper.app/Contents/Info.plist")
        if not os.path.isfile(plist_path): return 1
        plist = plistlib.load(open(plist_path, "rb"))
        for key in ("CFBundleIdentifier", "CFBundleShortVersionString", "CFBundleVersion", "LSMinimumSystemVersion", "CFBundleExecutable", "CFBundleIconFile"):
            check(bool(plist.get(key)), f"Info.plist {key} = {plist.get(key)!r}")
        executable = os.path.join(contents, "MacOS", plist.get("CFBundleExecutable", ""))
        check(os.path.isfile(executable) and os.access(executable, os.X_OK), f"the executable {os.path.relpath(executable, folder)}")
        icon = os.path.join(contents, "Resources", plist.get("CFBundleIconFile", "") + ".icns")
        check(os.path.isfile(icon) and open(icon, "rb").read(4) == b"icns", f"the icon {os.path.relpath(icon, folder)}")
        for lib in ("libraylib.dylib", "libe_sqlite3.dylib"):
            check(os.path.isfile(os.path.join(contents, "MacOS", lib)), f"the library Contents/MacOS/{lib}")
        stated = version_number(plist.get("LSMinimumSystemVersion", "0"))
        for path, (binary_arch, minimum) in machos(contents):
            name = os.path.relpath(path, folder)
            check(binary_arch == arch, f"{name}: {binary_arch}")
            check(minimum is not None and minimum <= stated,
                  f"{name}: needs macOS {version_text(minimum) if minimum else '?'}, the bundle states {version_text(stated)}")
        if os.path.isfile(executable): forbidden_inside("PondHopper", open(executable, "rb").read())
    return 1 if failures else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
