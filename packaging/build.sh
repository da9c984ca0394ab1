#!/usr/bin/env bash
# Makes the release packages of Offroad Cargo from the publish profiles in
# src/OffroadCargo.Desktop/Properties/PublishProfiles:
#   artifacts/packages/offroad-cargo-VERSION-linux-x64.tar.gz   the game, its menu entry, icons, AppStream file
#   artifacts/packages/offroad-cargo_VERSION_amd64.deb          installs into /opt/offroad-cargo, /usr/bin/offroad-cargo
#   artifacts/packages/offroad-cargo-VERSION-win-x64.zip        the windowed Windows program
#   artifacts/packages/offroad-cargo-VERSION-osx-arm64.tar.gz   "Offroad Cargo.app"
# Usage: packaging/build.sh [--only linux|windows|macos]... (default: all)
# The icons are drawn by packaging/IconTool at build time; nothing made here is committed.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)

targets=()
while [ $# -gt 0 ]; do
  case "$1" in
    --only) [ $# -ge 2 ] || { echo "--only needs linux, windows or macos" >&2; exit 2; }
            case "$2" in linux|windows|macos) targets+=("$2");; *) echo "--only: unknown target '$2'" >&2; exit 2;; esac
            shift 2;;
    -h|--help) sed -n '2,10p' "$0" | sed 's/^# \{0,1\}//'; exit 0;;
    *) echo "unknown option '$1' (see --help)" >&2; exit 2;;
  esac
done
[ ${#targets[@]} -gt 0 ] || targets=(linux windows macos)
wants() { local t; for t in "${targets[@]}"; do [ "$t" = "$1" ] && return 0; done; return 1; }

project=src/OffroadCargo.Desktop/OffroadCargo.Desktop.csproj
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$project" | head -n 1)
[ -n "$version" ] || { echo "no <Version> in $project" >&2; exit 1; }
app_id=com.offroadcargo.game
name=offroad-cargo
work=$root/artifacts/packaging
out=$root/artifacts/packages
rm -rf "$work"
mkdir -p "$work" "$out"
echo "Offroad Cargo $version: ${targets[*]}"
made=()

# A restore that fails on the network is tried once more before the build counts as failed.
retry() { "$@" || { echo "retrying: $*" >&2; sleep 5; "$@"; }; }

echo "== icons"
retry dotnet run -c Release --project packaging/IconTool -- "$work/icons" >"$work/icons.txt"
icons=$work/icons

# publish RID NATIVE_LIBRARY EXECUTABLE [extra msbuild arguments]: the profile's build, checked.
publish() {
  local rid=$1 native=$2 exe=$3; shift 3
  local dir=$root/artifacts/publish/$rid
  echo "== publish $rid"
  rm -rf "$dir"
  retry dotnet publish "$project" -p:PublishProfile="$rid" "$@" >"$work/publish-$rid.log" 2>&1 \
    || { tail -n 30 "$work/publish-$rid.log" >&2; echo "publish $rid failed (log: $work/publish-$rid.log)" >&2; exit 1; }
  local f
  for f in "$exe" "$native" Data/Levels/levels.json Data/Vehicles publisher-content/ads.json; do
    [ -e "$dir/$f" ] || { echo "publish $rid: $f is missing from $dir" >&2; exit 1; }
  done
  # Every content file the game and its publisher's server read at run time, beside the program.
  for f in $(cd src/OffroadCargo.Content && find Data -type f) $(cd src/OffroadCargo.PublisherServer/content && find . -type f | sed 's|^\./|publisher-content/|'); do
    [ -f "$dir/$f" ] || { echo "publish $rid: the content file $f is missing from $dir" >&2; exit 1; }
  done
  if ls "$dir"/*.pdb >/dev/null 2>&1; then echo "publish $rid: .pdb files in the release folder" >&2; exit 1; fi
  echo "   $(find "$dir" -type f | wc -l) files, $(du -sh "$dir" | cut -f1)"
}

# The desktop entry, icons and AppStream file under a share/ folder (the same in the tarball and the package).
desktop_files() {
  local share=$1 size
  install -D -m 0644 packaging/linux/$app_id.desktop "$share/applications/$app_id.desktop"
  sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$(date -u +%Y-%m-%d)/" packaging/linux/$app_id.metainfo.xml >"$work/$app_id.metainfo.xml"
  install -D -m 0644 "$work/$app_id.metainfo.xml" "$share/metainfo/$app_id.metainfo.xml"
  for size in 16 32 48 64 128 256 512; do
    install -D -m 0644 "$icons/hicolor/${size}x${size}/apps/$name.png" "$share/icons/hicolor/${size}x${size}/apps/$name.png"
  done
}

validate_desktop_files() {
  local share=$1
  if command -v appstreamcli >/dev/null 2>&1; then
    appstreamcli validate --no-net "$share/metainfo/$app_id.metainfo.xml"
  else
    echo "   appstreamcli not installed (package appstream): checking the metainfo file as XML only"
    python3 -c 'import sys, xml.etree.ElementTree as E; r = E.parse(sys.argv[1]).getroot(); assert r.tag == "component" and r.findtext("id") == sys.argv[2], "not the game component"' \
      "$share/metainfo/$app_id.metainfo.xml" "$app_id"
  fi
  if command -v desktop-file-validate >/dev/null 2>&1; then
    desktop-file-validate "$share/applications/$app_id.desktop"
  else
    echo "   desktop-file-validate not installed (package desktop-file-utils): desktop entry not validated"
  fi
}

# Files 0644, folders and programs 0755, whatever the umask or the checkout made of them.
normalise_modes() {
  find "$1" -type d -exec chmod 0755 {} +
  find "$1" -type f -exec chmod 0644 {} +
}

if wants linux; then
  publish linux-x64 libraylib.so OffroadCargo
  pub=$root/artifacts/publish/linux-x64

  echo "== $name-$version-linux-x64.tar.gz"
  tree=$work/tar/$name-$version-linux-x64
  mkdir -p "$tree"
  cp -a "$pub/." "$tree/"
  desktop_files "$tree/share"
  validate_desktop_files "$tree/share"
  install -m 0755 packaging/linux/install-menu-entry.sh "$tree/install-menu-entry.sh"
  normalise_modes "$tree"
  chmod 0755 "$tree/OffroadCargo" "$tree/install-menu-entry.sh"
  tar -C "$work/tar" --owner=0 --group=0 -czf "$out/$name-$version-linux-x64.tar.gz" "$name-$version-linux-x64"
  made+=("$name-$version-linux-x64.tar.gz")

  echo "== ${name}_${version}_amd64.deb"
  stage=$work/deb
  mkdir -p "$stage/DEBIAN" "$stage/opt/$name" "$stage/usr/bin"
  cp -a "$pub/." "$stage/opt/$name/"
  install -m 0755 packaging/linux/launcher.sh "$stage/usr/bin/$name"
  desktop_files "$stage/usr/share"
  install -D -m 0644 packaging/linux/copyright "$stage/usr/share/doc/$name/copyright"
  normalise_modes "$stage/opt" ; normalise_modes "$stage/usr"
  chmod 0755 "$stage/opt/$name/OffroadCargo" "$stage/usr/bin/$name"
  installed_kb=$(du -sk --exclude=DEBIAN "$stage" | cut -f1)
  sed -e "s/@VERSION@/$version/" -e "s/@INSTALLED_SIZE@/$installed_kb/" packaging/linux/control >"$stage/DEBIAN/control"
  dpkg-deb --root-owner-group -Zxz --build "$stage" "$out/${name}_${version}_amd64.deb" >/dev/null
  made+=("${name}_${version}_amd64.deb")
  dpkg-deb --info "$out/${name}_${version}_amd64.deb" | sed -n 's/^ \(Package\|Version\|Installed-Size\|Depends\):/   \1:/p'
fi

if wants windows; then
  publish win-x64 raylib.dll OffroadCargo.exe -p:GameIconFile="$icons/$name.ico"
  echo "== $name-$version-win-x64.zip"
  tree=$work/zip/"Offroad Cargo"
  mkdir -p "$tree"
  cp -a "$root/artifacts/publish/win-x64/." "$tree/"
  rm -f "$out/$name-$version-win-x64.zip"
  (cd "$work/zip" && python3 -m zipfile -c "$out/$name-$version-win-x64.zip" "Offroad Cargo")
  made+=("$name-$version-win-x64.zip")
fi

if wants macos; then
  publish osx-arm64 libraylib.dylib OffroadCargo
  echo "== $name-$version-osx-arm64.tar.gz"
  app=$work/mac/"Offroad Cargo.app"/Contents
  mkdir -p "$app/MacOS" "$app/Resources"
  cp -a "$root/artifacts/publish/osx-arm64/." "$app/MacOS/"
  install -m 0644 "$icons/$name.icns" "$app/Resources/$name.icns"
  sed -e "s/@VERSION@/$version/g" -e "s/@APP_ID@/$app_id/g" -e "s/@ICON@/$name.icns/g" packaging/macos/Info.plist >"$app/Info.plist"
  normalise_modes "$work/mac"
  chmod 0755 "$app/MacOS/OffroadCargo"
  tar -C "$work/mac" --owner=0 --group=0 -czf "$out/$name-$version-osx-arm64.tar.gz" "Offroad Cargo.app"
  made+=("$name-$version-osx-arm64.tar.gz")
fi

echo "== made in artifacts/packages"
for f in "${made[@]}"; do echo "   $f  $(( $(stat -c %s "$out/$f") / 1048576 )) MB"; done
