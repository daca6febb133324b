#!/usr/bin/env python3
"""Checks a macOS release as players get it: Huddle.app with its program, levels, icon and an Info.plist that parses
and names the game, and a zip that holds the same application with the program still executable.

usage: mac-check.py RELEASE_FOLDER ZIP VERSION
"""
import plistlib
import stat
import sys
import zipfile

REQUIRED = ["Contents/Info.plist", "Contents/MacOS/huddle", "Contents/Resources/huddle.icns",
            "Contents/Resources/Map/map1.txt", "Contents/Resources/Map/optimal.tsv"]


def fail(message):
    print(f"error: {message}", file=sys.stderr)
    sys.exit(1)


def main():
    if len(sys.argv) != 4:
        print(__doc__, file=sys.stderr)
        sys.exit(2)
    folder, zip_path, version = sys.argv[1:]
    app = f"{folder.rstrip('/')}/Huddle.app"
    for part in REQUIRED:
        try:
            open(f"{app}/{part}", "rb").close()
        except OSError as e:
            fail(f"{app} lacks {part}: {e.strerror}")
    with open(f"{app}/Contents/Info.plist", "rb") as f:
        try:
            plist = plistlib.load(f)
        except Exception as e:  # plistlib raises several kinds for a broken file
            fail(f"{app}/Contents/Info.plist does not parse: {e}")
    expected = {"CFBundleIdentifier": None, "CFBundleName": "Huddle", "CFBundleExecutable": "huddle",
                "CFBundleIconFile": "huddle.icns", "CFBundlePackageType": "APPL", "LSMinimumSystemVersion": None,
                "NSHighResolutionCapable": True, "HuddleBuild": version}
    for key, value in expected.items():
        if key not in plist or (value is not None and plist[key] != value):
            fail(f"Info.plist: {key} is {plist.get(key)!r}, not {value!r}")
    with zipfile.ZipFile(zip_path) as z:
        names = set(z.namelist())
        for part in REQUIRED:
            if f"Huddle.app/{part}" not in names:
                fail(f"{zip_path} lacks Huddle.app/{part}")
        mode = z.getinfo("Huddle.app/Contents/MacOS/huddle").external_attr >> 16
        if not mode & stat.S_IXUSR:
            fail(f"{zip_path}: Huddle.app/Contents/MacOS/huddle is not executable (mode {oct(mode)})")
    print(f"{app}: bundle {plist['CFBundleIdentifier']} {plist['HuddleBuild']}, and {zip_path}")


main()
