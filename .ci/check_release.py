"""Checks the unpacked release archives as the systems that open them would read them.

Usage: check_release.py VERSION LINUX_DIR WINDOWS_DIR MACOS_APP...
       check_release.py desktop-exec ENTRY   (prints the program a desktop entry's Exec starts)

- Windows: Zincir.exe is a 64-bit GUI-subsystem program that holds an icon group, its icons and a
  version resource naming VERSION; raylib.dll lies beside it.
- macOS: each Zincir.app's Info.plist names the identifier, VERSION, high-resolution drawing, its
  executable and icon, and no older macOS than any of its Mach-O files was built for; the
  executable and libraylib.dylib are in Contents/MacOS, of one architecture, and where that is
  arm64 (which runs only signed code) each carries a code signature whose page hashes match.
- Every archive: each library it holds, and each file inside a single-file executable's bundle,
  is named in its THIRD-PARTY-NOTICES.txt, which also carries both appendices.
Prints one line per archive and exits 1 on the first fault.
"""

import fnmatch
import hashlib
import os
import plistlib
import re
import struct
import sys


def fail(message):
    sys.exit(f"check_release: {message}")


# ----- Windows: PE headers and resources --------------------------------------------------------

RT_ICON, RT_GROUP_ICON, RT_VERSION = 3, 14, 16


def pe_check(path, version):
    data = open(path, "rb").read()
    if data[:2] != b"MZ":
        fail(f"{path}: not a Windows executable")
    pe = struct.unpack_from("<I", data, 0x3C)[0]
    if data[pe:pe + 4] != b"PE\0\0":
        fail(f"{path}: no PE header")
    machine, sections, _, _, _, optional_size, _ = struct.unpack_from("<HHIIIHH", data, pe + 4)
    optional = pe + 24
    magic = struct.unpack_from("<H", data, optional)[0]
    if machine != 0x8664 or magic != 0x20B:
        fail(f"{path}: not a 64-bit x86 program (machine {machine:#x}, magic {magic:#x})")
    subsystem = struct.unpack_from("<H", data, optional + 68)[0]
    if subsystem != 2:
        fail(f"{path}: subsystem {subsystem}, not the GUI subsystem (2): Windows would open a console beside it")
    resource_rva = struct.unpack_from("<I", data, optional + 112 + 2 * 8)[0]
    table = pe + 24 + optional_size
    rsrc = None
    for i in range(sections):
        _, vsize, vaddr, rawsize, rawptr = struct.unpack_from("<8sIIII", data, table + i * 40)
        if vaddr <= resource_rva < vaddr + max(vsize, rawsize):
            rsrc = rawptr + (resource_rva - vaddr)
            rva_to_file = rawptr - vaddr
    if rsrc is None:
        fail(f"{path}: no resources")

    def entries(at):
        named, ids = struct.unpack_from("<HH", data, at + 12)
        for k in range(named + ids):
            name, target = struct.unpack_from("<II", data, at + 16 + 8 * k)
            yield name, target

    types = {}
    for name, target in entries(rsrc):
        if target & 0x80000000:
            types[name] = rsrc + (target & 0x7FFFFFFF)
    for kind, what in ((RT_GROUP_ICON, "icon group"), (RT_ICON, "icons"), (RT_VERSION, "version")):
        if kind not in types:
            fail(f"{path}: no {what} resource")

    def first_leaf(at):
        while True:
            _, target = next(entries(at))
            if not target & 0x80000000:
                rva, size = struct.unpack_from("<II", data, rsrc + target)
                return data[rva + rva_to_file:rva + rva_to_file + size]
            at = rsrc + (target & 0x7FFFFFFF)

    group = first_leaf(types[RT_GROUP_ICON])
    if struct.unpack_from("<HHH", group, 0)[1:] != (1, (len(group) - 6) // 14) or len(group) < 20:
        fail(f"{path}: the icon group resource is malformed")
    info = first_leaf(types[RT_VERSION]).decode("utf-16-le", "replace")
    found = re.search("ProductVersion\0+([^\0]+)", info)
    if not found or found.group(1) != version:
        fail(f"{path}: product version {found.group(1) if found else None!r}, not {version!r}")
    return f"GUI subsystem, {(len(group) - 6) // 14} icons, version {version}"


# ----- macOS: Mach-O headers and signatures -----------------------------------------------------

CPU = {0x0100000C: "arm64", 0x01000007: "x86_64"}


def macho(path):
    data = open(path, "rb").read()
    magic, cpu, _, filetype, commands = struct.unpack_from("<IiiII", data, 0)
    if magic != 0xFEEDFACF:
        fail(f"{path}: not a 64-bit Mach-O file")
    at, minimum, signature = 32, None, None
    for _ in range(commands):
        command, size = struct.unpack_from("<II", data, at)
        if command == 0x32:
            platform, packed = struct.unpack_from("<II", data, at + 8)
            if platform == 1:
                minimum = (packed >> 16, (packed >> 8) & 0xFF)
        elif command == 0x1D:
            signature = struct.unpack_from("<II", data, at + 8)
        at += size
    return data, CPU.get(cpu, hex(cpu)), filetype, minimum, signature


def signature_check(path, data, signature):
    """An ad-hoc or linker signature's code directory hashes every page of the file up to it."""
    if signature is None:
        fail(f"{path}: not signed, and arm64 macOS runs no unsigned code")
    offset, size = signature
    blob = data[offset:offset + size]
    magic, _, count = struct.unpack_from(">III", blob, 0)
    if magic != 0xFADE0CC0:
        fail(f"{path}: the signature is not a code signature blob")
    for k in range(count):
        _, at = struct.unpack_from(">II", blob, 12 + 8 * k)
        if struct.unpack_from(">I", blob, at)[0] != 0xFADE0C02:
            continue
        fields = struct.unpack_from(">IIIIIIIIIBBBB", blob, at)
        hash_at, slots, limit, hash_size, hash_type, page_shift = fields[4], fields[7], fields[8], fields[9], fields[10], fields[12]
        if hash_type != 2:
            fail(f"{path}: the code directory uses hash type {hash_type}, not SHA-256")
        page = 1 << page_shift
        if limit != offset or slots != (limit + page - 1) // page:
            fail(f"{path}: the signature does not cover the whole file")
        for slot in range(slots):
            digest = hashlib.sha256(data[slot * page:min((slot + 1) * page, limit)]).digest()[:hash_size]
            stored = blob[at + hash_at + slot * hash_size:at + hash_at + (slot + 1) * hash_size]
            if digest != stored:
                fail(f"{path}: page {slot} does not match its signature: the file changed after signing")
        return
    fail(f"{path}: the signature holds no code directory")


def app_check(app, version):
    contents = os.path.join(app, "Contents")
    plist = plistlib.load(open(os.path.join(contents, "Info.plist"), "rb"))
    expected = {"CFBundleIdentifier": "com.zincir.game", "CFBundleShortVersionString": version,
                "CFBundleVersion": version, "CFBundlePackageType": "APPL", "NSHighResolutionCapable": True}
    for key, value in expected.items():
        if plist.get(key) != value:
            fail(f"{app}: Info.plist {key} is {plist.get(key)!r}, not {value!r}")
    executable = os.path.join(contents, "MacOS", plist["CFBundleExecutable"])
    library = os.path.join(contents, "MacOS", "libraylib.dylib")
    icon = os.path.join(contents, "Resources", plist["CFBundleIconFile"])
    if not os.access(executable, os.X_OK):
        fail(f"{app}: {executable} is missing or not executable")
    if open(icon, "rb").read(4) != b"icns":
        fail(f"{app}: {icon} is not an ICNS file")
    arches = set()
    wanted = tuple(int(p) for p in plist["LSMinimumSystemVersion"].split("."))
    for path, kind in ((executable, 2), (library, 6)):
        data, arch, filetype, minimum, signature = macho(path)
        if filetype != kind:
            fail(f"{path}: Mach-O file type {filetype}, not {kind}")
        if minimum is None or minimum > wanted:
            fail(f"{path}: built for macOS {minimum}, newer than LSMinimumSystemVersion {plist['LSMinimumSystemVersion']}")
        arches.add(arch)
        if arch == "arm64":
            signature_check(path, data, signature)
    if len(arches) != 1:
        fail(f"{app}: the executable and the library are built for different processors: {sorted(arches)}")
    return f"{arches.pop()}, macOS {plist['LSMinimumSystemVersion']}+, version {version}"


# ----- Notices ------------------------------------------------------------------------------------

# The marker the .NET host keeps beside the offset of a single-file bundle's manifest.
BUNDLE_SIGNATURE = bytes.fromhex("8b1202b96a612038727b930214d7a03213f5b9e6efae3318ee3b2dce24b36aae")


def bundled_files(path):
    """The files inside a .NET single-file executable, from its bundle manifest; none for another file."""
    data = open(path, "rb").read()
    found = data.find(BUNDLE_SIGNATURE)
    if found < 8:
        return []
    at = struct.unpack_from("<q", data, found - 8)[0]

    def string(p):
        length = shift = 0
        while True:
            byte = data[p]
            p += 1
            length |= (byte & 0x7F) << shift
            shift += 7
            if byte < 0x80:
                return data[p:p + length].decode(), p + length

    major, _, count = struct.unpack_from("<IIi", data, at)
    _, p = string(at + 12)
    if major >= 2:
        p += 40
    names = []
    for _ in range(count):
        p += 24 if major >= 6 else 16
        p += 1
        name, p = string(p)
        names.append(name)
    return names


def notices_check(root):
    # Beside the game, or in a macOS bundle's Resources.
    places = [os.path.join(root, "THIRD-PARTY-NOTICES.txt"), os.path.join(root, "Resources", "THIRD-PARTY-NOTICES.txt")]
    notices = open(next((p for p in places if os.path.isfile(p)), places[0]), encoding="utf-8").read()
    for appendix in ("APPENDIX A: the DejaVu fonts", "APPENDIX B: the .NET runtime"):
        if appendix not in notices:
            fail(f"{root}: THIRD-PARTY-NOTICES.txt lacks {appendix!r}")
    patterns = []
    for block in re.findall(r"^  Files: (.*(?:\n    .*)*)", notices, re.MULTILINE):
        patterns += [w for w in re.split(r"[\s,]+", block) if re.fullmatch(r"[\w.*-]+\.\w+", w)]
    shipped = []
    for folder, _, files in os.walk(root):
        for name in files:
            path = os.path.join(folder, name)
            if re.search(r"\.(dll|so|dylib|ttf|otf)$|\.so\.", name):
                shipped.append(name)
            if name in ("Zincir", "Zincir.exe"):
                shipped += [n for n in bundled_files(path) if n.endswith(".dll")]
    own = re.compile(r"Zincir(\.\w+)?\.dll$")
    unnamed = sorted({n for n in shipped if not own.match(n) and not any(fnmatch.fnmatchcase(n, p) for p in patterns)})
    if unnamed:
        fail(f"{root}: not named in THIRD-PARTY-NOTICES.txt: {', '.join(unnamed)}")
    return len(shipped)


def desktop_exec(entry):
    """The first argument of the entry's Exec key, unescaped as the desktop entry rules read it:
    first as a string value, then as a quoted argument."""
    line = next(l for l in open(entry, encoding="utf-8") if l.startswith("Exec="))[5:].rstrip("\n")
    value = re.sub(r"\\(.)", lambda m: {"s": " ", "n": "\n", "t": "\t", "r": "\r"}.get(m.group(1), m.group(1)), line)
    quoted = re.match(r'"((?:[^"\\]|\\.)*)"', value)
    return re.sub(r"\\(.)", r"\1", quoted.group(1)) if quoted else value.split()[0]


def main():
    if sys.argv[1] == "desktop-exec":
        print(desktop_exec(sys.argv[2]))
        return
    version, linux, windows, apps = sys.argv[1], sys.argv[2], sys.argv[3], sys.argv[4:]
    print(f"linux-x64: {notices_check(linux)} libraries and fonts named in the notices")
    exe = os.path.join(windows, "Zincir.exe")
    if not os.path.isfile(os.path.join(windows, "raylib.dll")):
        fail(f"{windows}: no raylib.dll beside Zincir.exe")
    print(f"win-x64: {pe_check(exe, version)}; {notices_check(windows)} libraries and fonts named in the notices")
    for app in apps:
        print(f"{os.path.basename(os.path.dirname(app))}: {app_check(app, version)}; "
              f"{notices_check(os.path.join(app, 'Contents'))} libraries and fonts named in the notices")


main()
